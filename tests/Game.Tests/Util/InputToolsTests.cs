/*
 * Drives the host with simulated keys and pointer positions, then checks what StaticTools_input
 * reports. The host is stepped after each input and before the query.
 */
using System.Numerics;
using Engine.Devices;
using Game.Tests.Support;

namespace Game.Tests.Util;

public sealed class InputToolsTests : HostedTest
{
    /// <summary>
    /// A left or right modifier sets just its own flag, and Key.A sets none.
    /// </summary>
    [Theory]
    [InlineData(Key.LeftControl, true, false, false)]
    [InlineData(Key.RightControl, true, false, false)]
    [InlineData(Key.LeftAlt, false, true, false)]
    [InlineData(Key.RightShift, false, false, true)]
    [InlineData(Key.A, false, false, false)]
    public void ModifiersAreReadFromEitherSide(Key key, bool ctrl, bool alt, bool shift)
    {
        Host.KeyDown(key);
        Host.Step();
        Assert.Equal(ctrl, StaticTools_input.GetRealCtrl());
        Assert.Equal(ctrl, StaticTools_input.GetCtrl());
        Assert.Equal(alt, StaticTools_input.GetAlt());
        Assert.Equal(shift, StaticTools_input.GetShift());
    }

    /// <summary>
    /// The edges count as inside: (1080, 1920) passes, while 1081 across or -1 down falls outside.
    /// </summary>
    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(1080, 1920, true)]
    [InlineData(1081, 10, false)]
    [InlineData(10, -1, false)]
    public void ThePointerIsOnTheScreenWithinItsEdges(float x, float y, bool inside)
    {
        Host.Input.SetMousePosition(new Vector2(x, y));
        Host.Step();
        Assert.Equal(inside, StaticTools_input.IsMouseInAppScreen());
    }
}
