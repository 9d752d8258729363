using Engine.Rendering;

namespace Engine.Raylib.Tests;

/// <summary>The window as the frames so far left it, against a whole redraw of the same instant.</summary>
internal static class WholeRedraws
{
    /// <summary>
    /// Writes the window as the frames so far left it, then as a whole redraw of the same instant shows it, to
    /// FOLDER/NAME_parts.png and NAME_whole.png, and answers how many pixels differ.
    /// </summary>
    public static int Differing(RaylibHost host, string folder, string name)
    {
        var pipeline = host.Context.Module<RenderPipeline>();
        Directory.CreateDirectory(folder);
        var parts = Path.Combine(folder, name + "_parts.png");
        host.ScreenshotAfterNextFrame(parts);
        host.Step();
        var whole = Path.Combine(folder, name + "_whole.png");
        pipeline.RedrawNextFrame();
        host.ScreenshotAfterNextFrame(whole);
        host.Step();
        Assert.Same(pipeline.Frame, pipeline.Drawn);
        var a = Texture2D.Decode(File.ReadAllBytes(parts), "parts")!;
        var b = Texture2D.Decode(File.ReadAllBytes(whole), "whole")!;
        Assert.Equal((a.Width, a.Height), (b.Width, b.Height));
        return Pictures.Differing(a, b);
    }
}
