/*
 * Checks that IocHelper creates a registered module lazily and once: asking before registration or
 * registering twice throws, and registration alone constructs nothing.
 */
using Game.Tests.Support;
using ROzereRova;

namespace Game.Tests.Util;

public class ModuleRegistryTests : HostedTest
{
    public interface IScore
    {
        int Id { get; }
    }

    private sealed class Score : IScore
    {
        public static int Made;

        public Score() => Id = ++Made;

        public int Id { get; }
    }

    [Fact]
    public void AModuleIsMadeOnceOnFirstRequestAndOnlyAfterRegistration()
    {
        // The counter is static and outlives a test instance, so it is reset before counting.
        Score.Made = 0;
        Assert.Throws<KeyNotFoundException>(() => IocHelper.GetModule<IScore>());
        Assert.Equal(0, Score.Made);
        IocHelper.SetModule<IScore, Score>();
        Assert.Throws<ArgumentException>(() => IocHelper.SetModule<IScore, Score>());
        Assert.Equal(0, Score.Made);
        Assert.Same(IocHelper.GetModule<IScore>(), IocHelper.GetModule<IScore>());
        Assert.Equal(1, Score.Made);
    }
}
