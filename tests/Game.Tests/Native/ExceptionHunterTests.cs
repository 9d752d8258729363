/*
 * Checks how ExceptionHunter gathers logged errors into groups and reports them as act_error
 * events, one per group with a count. Errors come in through Log or straight through the hunter's
 * handlers, RunCycle lets a reporting cycle pass, and Reports reads what reached the analytics.
 * Groups are sent one after another within a cycle, so tests with several groups run the host
 * longer. The last test covers the conversion of version texts into the number sent with a report.
 */
using Engine.Diagnostics;
using Engine.Timing;
using GameException;
using SDK;

namespace Game.Tests.Native;

public sealed class ExceptionHunterTests : AnalyticsWorld
{
    private readonly ExceptionHunter _hunter;
    private readonly Game.Tests.Support.FakeSdkManager _sdk;

    public ExceptionHunterTests()
    {
        // The fake SDK goes in before the hunter is first touched, so the hunter starts with the
        // SDK that the tests control.
        _sdk = Game.Tests.Support.FakeSdkManager.Install();
        _hunter = ExceptionHunter.Instance;
    }

    private IReadOnlyList<IReadOnlyDictionary<string, object?>> Reports() =>
        Analytics.Find("error", "act_error").Select(r => r.Params).ToArray();

    /// <summary>
    /// The extra second carries the clock past the end of the cycle and gives a first report time
    /// to go out.
    /// </summary>
    private void RunCycle() => World.Host.RunFor(ExceptionHunter.CycleSeconds + 1f, 0.1f);

    [Fact]
    public void ExceptionsFromAWorkerThreadAreReportedAsOneGroupWithTheirCount()
    {
        // The same exception is thrown from one place 40 times, so the stacks agree and the
        // entries form one group. Throwing it, not just creating it, gives it a stack trace. Join
        // makes sure that all 40 are logged before the cycle runs.
        var worker = new Thread(() =>
        {
            for (var i = 0; i < 40; i++)
            {
                try
                {
                    throw new NullReferenceException("Object reference not set");
                }
                catch (NullReferenceException e)
                {
                    Log.Exception(e);
                }
            }
        });
        worker.Start();
        worker.Join();
        RunCycle();

        var report = Assert.Single(Reports());
        Assert.Equal(new[] { "e_object", "e_action", "e_source", "e_scenes", "e_type", "e_status", "e_number", "e_count" }, report.Keys);
        Assert.Equal("NullReferenceException", report["e_action"]);
        Assert.Equal("Object reference not set", report["e_source"]);
        Assert.Equal(40, report["e_count"]);
        Assert.Equal("1.2.3", report["e_status"]);
        Assert.Equal(123, report["e_number"]);
        Assert.Matches("^[0-9a-f]{32}$", (string)report["e_object"]!);

        // A new error after the first cycle has count 1, which shows that counts do not carry over
        // from a group already sent.
        Log.Error("again");
        RunCycle();
        Assert.Equal(1, Reports()[^1]["e_count"]);
        Assert.Equal(2, Reports().Count);
    }

    [Fact]
    public void UnhandledExceptionTextIsSplitIntoNameReasonAndFrames()
    {
        // The name loses its namespace, the reason ends where the first frame begins, and the
        // frames lose their offsets and file parts, one per line after a leading newline.
        _hunter._OnLogCallbackHandler("Unhandled Exception: System.IO.IOException: Disk full at Foo.Bar () [0x00000] in <filename unknown>:0 at Baz.Qux ()", "", ExceptionHunter.LogTypeError);
        // Without a name, the text before the first colon becomes the name and the rest the
        // reason, including its second line.
        _hunter._HandleException(null, "InvalidOperationException: bad state\nmore", "frame 1", ExceptionHunter.LogTypeException);
        _hunter._OnLogCallbackHandler("plain warning", "", ExceptionHunter.LogTypeWarning);
        _hunter._OnLogCallbackHandler("an assertion", "", ExceptionHunter.LogTypeAssert);
        RunCycle();
        // Three groups are waiting and are sent one step apart, so the cycle alone may not be long
        // enough for the last.
        World.Host.RunFor(2f, 0.1f);

        var reports = Reports();
        // Four entries went in; the warning is dropped. The assertion came without a stack, so its
        // message stands in for one in e_scenes.
        Assert.Equal(3, reports.Count);
        Assert.Equal("IOException", reports[0]["e_action"]);
        Assert.Equal("Disk full", reports[0]["e_source"]);
        Assert.Equal("\nFoo.Bar ()\nBaz.Qux ()", reports[0]["e_scenes"]);
        Assert.Equal("InvalidOperationException", reports[1]["e_action"]);
        Assert.Equal("bad state\nmore", reports[1]["e_source"]);
        Assert.Equal("EngineAssert", reports[2]["e_action"]);
        Assert.Equal("abstract stack: an assertion", reports[2]["e_scenes"]);
    }

    [Fact]
    public void EntriesWithOneStackAreOneGroupReportedWithTheFirstEntry()
    {
        // The stack decides the group, not the name or reason: two different errors with one stack
        // give a single report with count 2 and the first entry's name.
        _hunter._HandleException("FirstError", "first", "same stack", ExceptionHunter.LogTypeError);
        _hunter._HandleException("SecondError", "second", "same stack", ExceptionHunter.LogTypeError);
        RunCycle();
        var report = Assert.Single(Reports());
        Assert.Equal("FirstError", report["e_action"]);
        Assert.Equal(2, report["e_count"]);
    }

    [Fact]
    public void NothingIsSentWhilePausedAndACycleSendsAtMostItsCap()
    {
        // Errors are still collected at time scale 0, but the cycle does not advance, so nothing
        // is sent until the scale is back at 1.
        Time.TimeScale = 0;
        for (var i = 0; i < ExceptionHunter.MaxGroupsPerCycle + 5; i++)
            Log.Error("error number " + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
        RunCycle();
        Assert.Empty(Reports());
        Time.TimeScale = 1;

        // One cycle plus a send step for each allowed group, with a second to spare, is enough for
        // the full cap to go out.
        World.Host.RunFor(ExceptionHunter.CycleSeconds + ExceptionHunter.MaxGroupsPerCycle * ExceptionHunter.SendStepSeconds + 1f, 0.1f);
        Assert.Equal(ExceptionHunter.MaxGroupsPerCycle, Reports().Count);
        Assert.Contains(World.Logs.Entries, e => e.Level == LogLevel.Warning && e.Message == "ExceptionHunter: 5 error reports were left out of this cycle");
        // Two more cycles send nothing new: the five groups above the cap are discarded, not kept
        // for later.
        World.Host.RunFor(ExceptionHunter.CycleSeconds * 2, 0.1f);
        Assert.Equal(ExceptionHunter.MaxGroupsPerCycle, Reports().Count);
    }

    [Fact]
    public void ErrorsLoggedWhileReportingAreNotReportedAgain()
    {
        // The fake now logs an error whenever a report is sent. If the hunter collected that
        // error, every cycle would cause another report, so two further cycles are run to show
        // that none follows.
        _sdk.ErrorReportsLogAnError = true;
        Log.Error("first");
        RunCycle();
        RunCycle();
        RunCycle();
        Assert.Equal(new[] { "first" }, Reports().Select(r => r["e_source"]));
        Assert.Contains(World.Errors, m => m == "the report channel failed");
    }

    /// <summary>
    /// The three parts are put together as digits: 2, 10 and 3 give 2103. An empty or non-numeric
    /// part counts as 0, so "1..3" gives 103, and a text without three parts gives -1.
    /// </summary>
    [Theory]
    [InlineData("2.10.3", 2103)]
    [InlineData("1.2.3", 123)]
    [InlineData("1..3", 103)]
    [InlineData("1.2", -1)]
    [InlineData("", -1)]
    [InlineData("a.b.c", 0)]
    public void VersionsBecomeOneNumber(string version, int expected) => Assert.Equal(expected, ExceptionAgent.TransVersionToInt(version));
}
