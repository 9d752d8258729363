using System.Collections;
using System.Numerics;
using Engine.Maths;
using Engine.Rendering;
using Engine.Timing;
using Engine.UI;
using ROzereRova;

namespace ZodirUzed;

// A capture of what the screen shows inside an interface rectangle.
public sealed partial class PicSaver
{
    /// <summary>
    /// Captures the screen inside the rectangle at the end of a frame and hands over, two frames later, a new
    /// ARGB32 texture of the rectangle's own interface size; none when the rectangle lies off the screen.
    /// </summary>
    public void CaptureByRectTransform(RectTransform? tran, Action<Texture2D?>? action)
    {
        var area = tran == null ? (RectInt?)null : ScreenArea(tran);
        if (area == null)
        {
            action?.Invoke(null);
            return;
        }
        CoroutineController.DoCoroutine(Cor_Capture(tran!, area.Value, action));
    }

    /// <summary>The rectangle's bottom-left and top-right corners as screen pixels, clamped to the screen; null when nothing is left.</summary>
    public static RectInt? ScreenArea(RectTransform tran)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        tran.GetWorldCorners(corners);
        var camera = GameUtil.GetUICamera();
        var a = camera?.WorldToScreenPoint(corners[0]) ?? corners[0];
        var b = camera?.WorldToScreenPoint(corners[2]) ?? corners[2];
        var left = Math.Clamp((int)MathF.Round(Math.Min(a.X, b.X)), 0, Screen.Width);
        var right = Math.Clamp((int)MathF.Round(Math.Max(a.X, b.X)), 0, Screen.Width);
        var bottom = Math.Clamp((int)MathF.Round(Math.Min(a.Y, b.Y)), 0, Screen.Height);
        var top = Math.Clamp((int)MathF.Round(Math.Max(a.Y, b.Y)), 0, Screen.Height);
        return right > left && top > bottom ? new RectInt(left, bottom, right - left, top - bottom) : null;
    }

    private static IEnumerator Cor_Capture(RectTransform tran, RectInt area, Action<Texture2D?>? action)
    {
        yield return WaitForEndOfFrame.Instance;
        var screen = new Texture2D(area.width, area.height, TextureFormat.RGB24, "ScreenCapture");
        var previous = RenderTexture.Active;
        RenderTexture.Active = null;
        screen.ReadPixels(area, 0, 0);
        screen.Apply();
        RenderTexture.Active = previous;
        yield return null;
        var size = tran.Rect.size;
        var copy = TextureHelper.CreateFrom(screen, Math.Max(1, (int)MathF.Round(size.X)), Math.Max(1, (int)MathF.Round(size.Y)), false);
        Engine.Scene.Objects.Destroy(screen);
        yield return null;
        action?.Invoke(copy);
    }
}
