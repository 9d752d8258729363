using System.Numerics;
using Engine.Devices;

namespace SDK;

public partial class SDKManager
{
    /// <summary>Where the finger is on the screen, in pixels from the bottom left; on the desktop the pointer, z 0.</summary>
    public virtual Vector3 GetTouchPos()
    {
        var p = Input.MousePosition;
        return new Vector3(p.X, p.Y, 0);
    }
}
