/*
 * Opens a real window through RaylibHost, then asks GLX which framebuffer configuration its
 * context got and what the display offers. The options are process-wide environment variables, so
 * their values are saved, cleared before the host exists and put back after it is disposed. The
 * host is therefore made inside the test, not in a field initialiser. The chosen configuration is
 * checked on any driver, the shortened list only on Mesa.
 */
using System.Runtime.InteropServices;

namespace Engine.Raylib.Tests;

/// <summary>
/// The window opens from a shorter list of framebuffer configurations, and with the same one as from the whole list:
/// 8-bit colour and alpha, a depth and stencil buffer, double-buffered, no multisampling.
/// </summary>
public sealed class FramebufferConfigTests : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "jigsaw-fbconfig-" + Guid.NewGuid().ToString("N"));
    private RaylibHost? _host;

    /// <summary>The options as an earlier host of this process left them, put back at the end.</summary>
    private readonly string?[] _before = FramebufferConfigs.Options.Select(o => NativeEnvironment.Get(o.Name)).ToArray();

    public FramebufferConfigTests()
    {
        // The driver reads them whenever a display is opened: unset, only the host's own start can set them.
        foreach (var (name, _) in FramebufferConfigs.Options)
            NativeEnvironment.Put(name, null);
    }

    public void Dispose()
    {
        // The host goes first, so the variables and the data folder change only once its window is
        // closed.
        _host?.Dispose();
        for (var i = 0; i < _before.Length; i++)
            NativeEnvironment.Put(FramebufferConfigs.Options[i].Name, _before[i]);
        if (Directory.Exists(_data))
            Directory.Delete(_data, recursive: true);
    }

    [WindowTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheWindowOpensWithAnEightBitDepthAndStencilConfigurationFromAListWithoutTenBitOrDepthlessOnes(bool ahead)
    {
        // With true the window library is started before the host is made; both orders must end
        // with the same configuration.
        if (ahead)
            RaylibHost.StartWindowLibraryAhead();
        _host = new RaylibHost(new RaylibHostOptions { DataFolder = _data, AssetsFolder = _data, Width = 200, Height = 320, RememberSize = false });

        // GLX reports the context current on the calling thread, so these calls must stay on the
        // thread that made the host.
        var display = glXGetCurrentDisplay();
        var context = glXGetCurrentContext();
        Assert.True(display != 0 && context != 0, "no GL context is current on the thread that made the host");
        // The context gives only its configuration's id; the handle needed to query attributes is
        // found by matching that id in the display's list.
        Assert.Equal(0, glXQueryContext(display, context, FbConfigId, out var chosenId));
        var configs = glXGetFBConfigs(display, XDefaultScreen(display), out var count);
        Assert.True(configs != 0 && count > 0, "the display offers no framebuffer configurations");
        try
        {
            // Asserts that each query succeeds, since a failed one leaving 0 in value would be
            // counted as a configuration without depth.
            int Attribute(nint config, int name)
            {
                Assert.Equal(0, glXGetFBConfigAttrib(display, config, name, out var value));
                return value;
            }
            nint? chosen = null;
            var tenBit = 0;
            var depthless = 0;
            for (var i = 0; i < count; i++)
            {
                // The list is a native array of pointers, so entry i lies i times the pointer size
                // in: entry 3 is at byte 24 in a 64-bit process.
                var config = Marshal.ReadIntPtr(configs, i * IntPtr.Size);
                if (Attribute(config, FbConfigId) == chosenId)
                    chosen = config;
                if (Attribute(config, RedSize) == 10)
                    tenBit++;
                if (Attribute(config, DepthSize) == 0)
                    depthless++;
            }
            Assert.True(chosen.HasValue, "the context's configuration is not among the display's");
            var c = chosen.Value;
            Assert.Equal((8, 8, 8, 8), (Attribute(c, RedSize), Attribute(c, GreenSize), Attribute(c, BlueSize), Attribute(c, AlphaSize)));
            Assert.True(Attribute(c, DepthSize) >= 16, "the window's configuration has no depth buffer");
            Assert.Equal(8, Attribute(c, StencilSize));
            Assert.Equal(1, Attribute(c, DoubleBuffer));
            Assert.Equal(0, Attribute(c, Samples));
            // Only Mesa's drivers read the options; others offer what they offer.
            if (Marshal.PtrToStringAnsi(glXGetClientString(display, ClientVendor))?.Contains("Mesa", StringComparison.Ordinal) == true)
                Assert.Equal((0, 0), (tenBit, depthless));
        }
        finally
        {
            // The caller owns the array glXGetFBConfigs returns and must release it with XFree,
            // also when an assertion above throws.
            XFree(configs);
        }
    }

    /// <summary>
    /// GLX's own numbers, which must match the native header. ClientVendor belongs to
    /// glXGetClientString's separate numbering, not to the configuration attributes.
    /// </summary>
    private const int FbConfigId = 0x8013;
    private const int RedSize = 8;
    private const int GreenSize = 9;
    private const int BlueSize = 10;
    private const int AlphaSize = 11;
    private const int DepthSize = 12;
    private const int StencilSize = 13;
    private const int DoubleBuffer = 5;
    private const int Samples = 100001;
    private const int ClientVendor = 1;

    [DllImport("libGL.so.1")]
    private static extern nint glXGetCurrentDisplay();

    [DllImport("libGL.so.1")]
    private static extern nint glXGetCurrentContext();

    [DllImport("libGL.so.1")]
    private static extern int glXQueryContext(nint display, nint context, int attribute, out int value);

    [DllImport("libGL.so.1")]
    private static extern nint glXGetFBConfigs(nint display, int screen, out int count);

    [DllImport("libGL.so.1")]
    private static extern int glXGetFBConfigAttrib(nint display, nint config, int attribute, out int value);

    /// <summary>
    /// Returned as a raw pointer because the library owns the string; a string return type would
    /// make the marshaller try to free it.
    /// </summary>
    [DllImport("libGL.so.1")]
    private static extern nint glXGetClientString(nint display, int name);

    [DllImport("libX11.so.6")]
    private static extern int XDefaultScreen(nint display);

    [DllImport("libX11.so.6")]
    private static extern int XFree(nint data);
}
