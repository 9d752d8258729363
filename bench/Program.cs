using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Running;
using BenchmarkDotNet.Toolchains.InProcess.NoEmit;

namespace Bench;

public static class Program
{
    /// <summary>
    /// Runs the benchmarks the arguments select. With "--published" first (bench/published.sh), every benchmark runs
    /// in this process, keeping its own job's settings: the process is then the published, ahead-of-time compiled
    /// build with the game's runtime settings, so the window benchmarks time the code the player runs rather than code
    /// compiled at first use.
    /// </summary>
    public static void Main(string[] args)
    {
        var switcher = BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly);
        if (args.Length > 0 && args[0] == "--published")
        {
            var inProcess = new Job("published").WithToolchain(InProcessNoEmitToolchain.Instance).AsMutator();
            switcher.Run(args[1..], DefaultConfig.Instance.AddJob(inProcess));
            return;
        }
        switcher.Run(args);
    }
}
