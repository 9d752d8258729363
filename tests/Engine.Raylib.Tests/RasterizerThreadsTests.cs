using System.Runtime.InteropServices;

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
            unsetenv(RasterizerThreads.Variable);
            RasterizerThreads.Limit();
            var set = int.Parse(Native()!, System.Globalization.CultureInfo.InvariantCulture);
            Assert.InRange(set, Math.Min(4, Environment.ProcessorCount), 10);
            Assert.True(set <= Environment.ProcessorCount);

            setenv(RasterizerThreads.Variable, "3", 1);
            RasterizerThreads.Limit();
            Assert.Equal("3", Native());
        }
        finally
        {
            if (before == null)
                unsetenv(RasterizerThreads.Variable);
            else
                setenv(RasterizerThreads.Variable, before, 1);
        }
    }

    private static string? Native() => Marshal.PtrToStringAnsi(getenv(RasterizerThreads.Variable));

    [DllImport("libc")]
    private static extern nint getenv([MarshalAs(UnmanagedType.LPStr)] string name);

    [DllImport("libc")]
    private static extern int setenv([MarshalAs(UnmanagedType.LPStr)] string name, [MarshalAs(UnmanagedType.LPStr)] string value, int overwrite);

    [DllImport("libc")]
    private static extern int unsetenv([MarshalAs(UnmanagedType.LPStr)] string name);
}
