namespace Engine.Raylib.Tests;

/// <summary>What the X server shows of a window, against a frame the game drew.</summary>
internal static class ShownFrames
{
    /// <summary>
    /// Asserts that the X server shows <paramref name="frame"/> (RGBA rows, top first) in the window of that size, once
    /// it caught up with what the game sent on its own connection.
    /// </summary>
    public static void AssertShown(string window, byte[] frame, int width, int height, string when)
    {
        var shown = XWindows.ShownOnceCaughtUp(window, frame, out var w, out var h);
        Assert.Equal((width, height), (w, h));
        Assert.True(XWindows.Differing(shown, frame) == 0, $"{when}: {XWindows.Differing(shown, frame)} of {width * height} pixels in the window are not the frame");
    }
}
