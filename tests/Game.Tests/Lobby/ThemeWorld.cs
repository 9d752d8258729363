using Engine.UI;
using Game.Tests.Net;
using Orvelle.FD;
using Orvelle.UI;
using ROzereRova;
using StandInServer;

namespace Game.Tests.Lobby;

/// <summary>
/// A headless game world on an in-process stand-in server with the window manager and every data area loaded,
/// for the lobby's theme, category and daily windows.
/// </summary>
public sealed class ThemeWorld : IDisposable
{
    public ThemeWorld(SampleCatalogue? catalogue = null, bool waitForThemes = true)
    {
        catalogue ??= ApiWorld.SmallCatalogue();
        ServeImages(catalogue);
        Data = new CatalogueWorld(catalogue);
        // The stand-in is the content host too.
        File.WriteAllText(Path.Combine(Api.World.AssetsFolder, "settings.json"),
            "{\"saveTextKey\":\"" + Support.TestWorld.TextKey + "\",\"serverKey\":\"" + Support.TestWorld.ServerKey + "\",\"appVersion\":\"7.2\","
            + "\"groupClientKey\":\"" + ApiWorld.GroupKey + "\",\"apiHost\":\"" + Api.Server.BaseUrl + "\",\"contentHost\":\"127.0.0.1:"
            + Api.Server.Port.ToString(System.Globalization.CultureInfo.InvariantCulture) + "\",\"allowLoopbackHttp\":\"true\"}");
        BuildSettings.Reset();
        _ = UIManager.Instance;
        NetListener.Instance.Init();
        Data.LoadData();
        if (waitForThemes)
            RunUntil(() => !Themes.IsNeedRequestData && !Themes.IsLoading, "the first page of themes never arrived");
    }

    public CatalogueWorld Data { get; }

    /// <summary>Small pictures on the content host at every cover and thumbnail path the catalogue names.</summary>
    public static void ServeImages(SampleCatalogue catalogue)
    {
        var paths = catalogue.Features.SelectMany(f => new[] { f.ListPicPath, f.DetailPicPath })
            .Concat(catalogue.Pictures.Select(p => p.ThumbUrl))
            .Where(p => !string.IsNullOrEmpty(p));
        byte shade = 40;
        foreach (var path in paths)
            catalogue.InMemoryFiles.TryAdd(path!, Png(shade += 23));
    }

    private static byte[] Png(byte shade)
    {
        var texture = new Engine.Rendering.Texture2D(16, 16);
        for (var y = 0; y < 16; y++)
        {
            for (var x = 0; x < 16; x++)
                texture.SetPixel(x, y, new Engine.Maths.Color32(shade, (byte)(255 - shade), 90, 255));
        }
        return texture.EncodeToPng();
    }

    public ApiWorld Api => Data.Api;

    public Engine.Hosting.HeadlessHost Host => Api.Host;

    public static NetFeatureDataProxy Themes => DataHelper.GetData<NetFeatureDataProxy>()!;

    public void RunUntil(Func<bool> condition, string message, double seconds = 10)
    {
        try
        {
            Api.RunUntil(condition, message, seconds);
        }
        catch (TimeoutException)
        {
            throw new TimeoutException(message + "\n" + string.Join("\n", Api.World.Logs.Entries.Where(e => e.Level >= Engine.Diagnostics.LogLevel.Warning).Select(e => e.Message).TakeLast(8)));
        }
    }

    /// <summary>Runs frames for a stretch of game time (animations, the click cool-down).</summary>
    public void RunFor(float seconds)
    {
        for (var t = 0f; t < seconds; t += 0.05f)
            Host.Step(0.05f);
    }

    public T Window<T>() where T : BaseWindow => (T)UIManager.Instance.GetRegisteredWindow(typeof(T))!;

    public bool IsShown<T>() where T : BaseWindow => UIManager.Instance.IsWindowShown(typeof(T));

    /// <summary>Waits until the window is shown and its enter animation has ended.</summary>
    public T WaitShown<T>() where T : BaseWindow
    {
        RunUntil(() => IsShown<T>() && !Window<T>().IsLock, typeof(T).Name + " never settled");
        // A frame for the lists to lay out in the window's size.
        Host.Step(0.02f);
        return Window<T>();
    }

    /// <summary>A click (down one frame, up the next) on the middle of an interface element.</summary>
    public void ClickOn(RectTransform target)
    {
        var at = RectTransformUtility.WorldToScreenPoint(UIManager.Instance.UICamera!.currentCamera, target.Position);
        Host.PointerDown(at);
        Host.Step(0.02f);
        Host.PointerUp();
        Host.Step(0.02f);
    }

    /// <summary>One wheel step of <paramref name="delta"/> notches with the pointer at a screen point (negative scrolls down).</summary>
    public void WheelAt(System.Numerics.Vector2 at, float delta)
    {
        Host.PointerMove(at);
        Host.Wheel(delta);
        Host.Step(0.05f);
    }

    public static void SetGems(int count) =>
        DataHelper.AddPropCount(PropType.Gem, count - DataHelper.GetPropCount(PropType.Gem), PropChangedReason.unlockFeature, false, false);

    public void Dispose() => Data.Dispose();
}
