/*
 * Checks through the C library's environment that DriverEnvironment.Set fills in each option
 * except one that already has a value, and that the rasteriser's thread count follows from the
 * processor count. The first test rewrites process-wide variables, so it saves them beforehand and
 * restores them in a finally block.
 */
namespace Engine.Raylib.Tests;

/// <summary>The GL driver's options reach the C library's environment, each unless the player set it.</summary>
public sealed class DriverEnvironmentTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void EachOptionIsSetUnlessThePlayerSetItAndThePlayersValueIsKept(int players)
    {
        if (!OperatingSystem.IsLinux())
            return;
        var options = DriverEnvironment.Options(Environment.ProcessorCount);
        Assert.Equal(3, options.Count);
        var before = options.Select(o => NativeEnvironment.Get(o.Name)).ToArray();
        try
        {
            // Set leaves existing values alone, so one left in this process would hide whether it
            // wrote its own.
            foreach (var (name, _) in options)
                NativeEnvironment.Put(name, null);
            NativeEnvironment.Put(options[players].Name, "7");
            DriverEnvironment.Set();
            for (var i = 0; i < options.Count; i++)
                Assert.Equal(i == players ? "7" : options[i].Value, NativeEnvironment.Get(options[i].Name));
        }
        finally
        {
            for (var i = 0; i < options.Count; i++)
                NativeEnvironment.Put(options[i].Name, before[i]);
        }
    }

    /// <summary>
    /// Two thirds rounded down, then bounded: 4 gives 2, raised to 4; 64 gives 42, cut to 10. One
    /// processor stays at 1.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(4, 4)]
    [InlineData(6, 4)]
    [InlineData(15, 10)]
    [InlineData(64, 10)]
    public void TheRasterisersThreadsAreTwoThirdsOfTheProcessorsAtLeastFourAndAtMostTen(int processors, int threads) =>
        Assert.Equal(threads.ToString(System.Globalization.CultureInfo.InvariantCulture),
            DriverEnvironment.Options(processors).Single(o => o.Name == RasterizerThreads.Variable).Value);
}
