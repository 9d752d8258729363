using Engine.Hosting;

namespace Engine.Tests.Timing;

/// <summary>The steps added to a frame's phases run by phase, then by order, and in the order they were added where both are the same.</summary>
public sealed class PhaseStepOrderTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void StepsRunByPhaseThenOrderThenTheOrderTheyWereAddedIn()
    {
        var log = new List<string>();
        var context = _host.Context;
        context.AddPhaseStep(FramePhase.Draw, 0, () => log.Add("draw 0"));
        context.AddPhaseStep(FramePhase.Update, 5, () => log.Add("update 5 first"));
        context.AddPhaseStep(FramePhase.Input, 3, () => log.Add("input 3"));
        context.AddPhaseStep(FramePhase.Update, -2, () => log.Add("update -2"));
        context.AddPhaseStep(FramePhase.Update, 5, () => log.Add("update 5 second"));
        context.AddPhaseStep(FramePhase.Input, -1, () => log.Add("input -1"));
        context.AddPhaseStep(FramePhase.Update, 5, () => log.Add("update 5 third"));

        _host.Step();
        // A step added later joins the order from the next frame on.
        context.AddPhaseStep(FramePhase.Update, 0, () => log.Add("update 0"));
        log.Add("--");
        _host.Step();

        string[] frame = ["input -1", "input 3", "update -2", "update 5 first", "update 5 second", "update 5 third", "draw 0"];
        Assert.Equal([.. frame, "--", .. frame[..3], "update 0", .. frame[3..]], log);
    }
}
