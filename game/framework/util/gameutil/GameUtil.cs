using System.Numerics;
using Engine.Rendering;
using Engine.Scene;

namespace ROzereRova;

/// <summary>
/// The second static utility class: canvas ratios, MD5 texts, dates and clock texts, device checks, an
/// e-mail check, colour texts and list helpers. Main thread only.
/// </summary>
public static partial class GameUtil
{
    public const float PhoneDesignWidth = 1080f;
    public const float PadDesignWidth = 1536f;
    public const float DesignHeight = 1920f;

    /// <summary>The size the interface is laid out at; without a window manager, the screen in pixels.</summary>
    public static Vector2 GetUICanvasSize() =>
        UIManager.InstanceNotAutoCreate is { IsDestroyed: false } manager ? manager.GetCanvasActiveSize() : new Vector2(Screen.Width, Screen.Height);

    /// <summary>The interface's design resolution; without a window manager, the screen in pixels.</summary>
    public static Vector2 GetUICanvasDesignResolution() =>
        UIManager.InstanceNotAutoCreate is { IsDestroyed: false } manager ? manager.GetCanvasDesignResolution() : new Vector2(Screen.Width, Screen.Height);

    /// <summary>(canvas width / 1080, canvas height / 1920).</summary>
    public static Vector2 GetCanvasRatio()
    {
        var size = GetUICanvasSize();
        return new Vector2(size.X / PhoneDesignWidth, size.Y / DesignHeight);
    }

    /// <summary>(canvas width / 1536, canvas height / 1920).</summary>
    public static Vector2 GetPadCanvasRatio()
    {
        var size = GetUICanvasSize();
        return new Vector2(size.X / PadDesignWidth, size.Y / DesignHeight);
    }

    /// <summary>Design width over canvas width; 1 when the canvas is narrower than one unit.</summary>
    public static float GetProportion_DesignSizeAndCanvasSize()
    {
        var canvas = GetUICanvasSize();
        return canvas.X < 1 ? 1f : GetUICanvasDesignResolution().X / canvas.X;
    }

    public static float ScreenSizeToWorldSize(float l, Camera? camera, float viewDepthZ) =>
        StaticTool.ScreenSizeToWorldSize(l, camera, viewDepthZ);

    public static float ScreenSizeToWorldSize(float l, Camera? camera, Vector3 worldPoint) =>
        StaticTool.ScreenSizeToWorldSize(l, camera, worldPoint);

    /// <summary>Sets the layer on the target and every descendant, depth first; nothing for no target.</summary>
    public static void SetLayerDeep(Transform? target, int layer)
    {
        if (target == null)
            return;
        target.SceneObject.Layer = layer;
        for (var i = 0; i < target.ChildCount; i++)
            SetLayerDeep(target.GetChild(i), layer);
    }

    /// <summary>As the layer form with the layer of that name; nothing for an empty name.</summary>
    public static void SetLayerDeep(Transform? target, string? layerName)
    {
        if (string.IsNullOrEmpty(layerName))
            return;
        SetLayerDeep(target, Layers.NameToLayer(layerName));
    }
}
