using System.Net.NetworkInformation;
using System.Numerics;
using Engine.Assets;
using Engine.Rendering;
using SDK;

namespace ROzereRova;

public static partial class GameUtil
{
    public enum CustomIosDevivceType
    {
        iphone11 = 0,
        iphone11pro = 1,
        iphone11proMax = 2,
        iphoneSE2020 = 3,
        iphone12mini = 4,
        iphone12or12Pro = 5,
        iphone12proMax = 6,
        unkown = 7,
    }

    private const float PadAspect = 0.65f;

    private static readonly (int Width, int Height, CustomIosDevivceType Type)[] ScreenTable =
    {
        (828, 1792, CustomIosDevivceType.iphone11),
        (1125, 2436, CustomIosDevivceType.iphone11pro),
        (1242, 2688, CustomIosDevivceType.iphone11proMax),
        (750, 1334, CustomIosDevivceType.iphoneSE2020),
        (1080, 2340, CustomIosDevivceType.iphone12mini),
        (1170, 2532, CustomIosDevivceType.iphone12or12Pro),
        (1284, 2778, CustomIosDevivceType.iphone12proMax),
    };

    /// <summary>Set by tests and tools to stand for the machine's reachability; null uses the machine's own answer.</summary>
    public static bool? NetworkReachabilityOverride { get; set; }

    /// <summary>
    /// True unless the machine reports no usable network; a server host on this machine (the stand-in) counts
    /// as reachable even with no other network.
    /// </summary>
    public static bool IsNetworkAvailable() =>
        NetworkReachabilityOverride ?? (NetUrlDefine.AnyHostIsLoopback() || MachineHasNetwork());

    private static bool _lastNetworkAnswer;
    private static float _lastNetworkCheck = float.NegativeInfinity;

    /// <summary>The machine's own answer, asked at most once a second: asking costs about half a millisecond.</summary>
    private static bool MachineHasNetwork()
    {
        if (!Engine.EngineContext.HasCurrent)
            return NetworkInterface.GetIsNetworkAvailable();
        var now = Engine.Timing.Time.RealtimeSinceStartup;
        if (now - _lastNetworkCheck >= 1f || now < _lastNetworkCheck)
        {
            _lastNetworkAnswer = NetworkInterface.GetIsNetworkAvailable();
            _lastNetworkCheck = now;
        }
        return _lastNetworkAnswer;
    }

    /// <summary>Whether the network is reached through a local area network, which is how a desktop reaches it.</summary>
    public static bool IsWifi() => NetworkInterface.GetIsNetworkAvailable();

    /// <summary>True for a canvas at least 0.65 as wide as high; otherwise the native tablet flag when the facade exists.</summary>
    public static bool IsIPad() => IsIPadByAspect() || (SDKManager.Existing?.IsTablet() ?? false);

    public static bool IsIPadByAspect()
    {
        var size = GetUICanvasSize();
        return size.Y > 0 && size.X / size.Y >= PadAspect;
    }

    public static bool IsIPhoneX() => false;

    public static bool IsIPadWithoutPhysicalHomeButton() => false;

    public static Vector2 GetIOSDevicePT() => Vector2.Zero;

    /// <summary>The phone model of a known screen size in pixels; unkown for any other.</summary>
    public static CustomIosDevivceType GetCustomIosDevivceType()
    {
        foreach (var (width, height, type) in ScreenTable)
        {
            if (Screen.Width == width && Screen.Height == height)
                return type;
        }
        return CustomIosDevivceType.unkown;
    }

    /// <summary>Asks the native side, when its facade exists, to show a system message window.</summary>
    public static void ShowSystemMessageBox(string? title, string? content) => SDKManager.Existing?.ShowSystemMsgWindow(title, content);

    /// <summary>Optionally releases unused loaded assets, then collects garbage.</summary>
    public static void ClearMemory(bool unloadUnusedAssets)
    {
        if (unloadUnusedAssets)
            Resources.UnloadUnusedAssets();
        GC.Collect();
    }

    /// <summary>Stage (eight levels each, from 1) and position within it (1 to 8) of a level id counted from 10001.</summary>
    public static void GetLevelNumberInfo(int levelId, out int stage, out int subIndex)
    {
        var n = levelId - 10001;
        stage = (int)Math.Floor(n / 8.0) + 1;
        subIndex = n % 8 + 1;
    }
}
