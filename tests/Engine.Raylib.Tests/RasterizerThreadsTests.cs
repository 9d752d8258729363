/*
 * Checks that Limit writes a thread count into the native environment when none is set there, and
 * leaves a count that is already set alone.
 */
namespace Engine.Raylib.Tests;

public sealed class RasterizerThreadsTests
{
    [Fact]
    public void TheCountReachesTheDriversEnvironmentUnlessThePlayerSetOne()
    {
        if (!OperatingSystem.IsLinux())
            return;
        var before = Native();
        try
        {
            NativeEnvironment.Put(RasterizerThreads.Variable, null);
            RasterizerThreads.Limit();
            var set = int.Parse(Native()!, System.Globalization.CultureInfo.InvariantCulture);
            // The lower bound follows small machines: with 2 processors it is 2, with 16 it is 4.
            Assert.InRange(set, Math.Min(4, Environment.ProcessorCount), 10);
            Assert.True(set <= Environment.ProcessorCount);

            NativeEnvironment.Put(RasterizerThreads.Variable, "3");
            RasterizerThreads.Limit();
            Assert.Equal("3", Native());
        }
        finally
        {
            // The environment belongs to the whole process, so the earlier value goes back even
            // when an assertion fails.
            NativeEnvironment.Put(RasterizerThreads.Variable, before);
        }
    }

    private static string? Native() => NativeEnvironment.Get(RasterizerThreads.Variable);
}
