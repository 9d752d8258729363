using Engine.Scene;
using SDK;

namespace Game.Tests.Support;

/// <summary>The desktop native facade with a banner ad of a chosen height in screen pixels.</summary>
public sealed class FakeSdkManager : SDKManager
{
    public int BannerPixels { get; set; } = -1;

    public override int GetADBannerHeight() => BannerPixels;

    /// <summary>Puts a fake facade into the current world and makes it the one the game finds.</summary>
    public static FakeSdkManager Install()
    {
        var sdk = new SceneObject(ObjectName).AddComponent<FakeSdkManager>();
        if (!ReferenceEquals(Instance, sdk))
            throw new InvalidOperationException("another native facade was already in place");
        return sdk;
    }
}
