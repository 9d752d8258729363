/*
 * Checks MathEx.Euler against System.Numerics axis rotations in two ways: by where it sends a
 * probe vector, and by comparing the quaternions themselves.
 */
using System.Numerics;
using Engine.Maths;

namespace Engine.Tests.Maths;

/// <summary>Euler angles turn into the rotation that applies z, then x, then y, and back.</summary>
public sealed class EulerTests
{
    [Theory]
    [InlineData(0f, 0f, 90f)]
    [InlineData(30f, 0f, 0f)]
    [InlineData(0f, 45f, 0f)]
    [InlineData(10f, 20f, 30f)]
    [InlineData(-75f, 200f, -330f)]
    [InlineData(89.9f, -120f, 15f)]
    public void AnglesMakeTheRotationThatTurnsZThenXThenY(float x, float y, float z)
    {
        var rotation = MathEx.Euler(x, y, z);

        // A quaternion product applies its right-hand factor first, so the z turn stands last
        // here.
        var expected = Quaternion.CreateFromAxisAngle(Vector3.UnitY, y * MathEx.Deg2Rad) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, x * MathEx.Deg2Rad) *
                       Quaternion.CreateFromAxisAngle(Vector3.UnitZ, z * MathEx.Deg2Rad);
        var probe = new Vector3(0.3f, -1.2f, 2.5f);
        var turned = Vector3.Transform(probe, rotation);
        var byAxes = Vector3.Transform(Vector3.Transform(Vector3.Transform(probe, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, z * MathEx.Deg2Rad)),
            Quaternion.CreateFromAxisAngle(Vector3.UnitX, x * MathEx.Deg2Rad)), Quaternion.CreateFromAxisAngle(Vector3.UnitY, y * MathEx.Deg2Rad));
        Assert.True(Vector3.Distance(byAxes, turned) < 1e-4f, $"{turned} turned by the angles, {byAxes} by the axes in turn");
        // q and -q are the same rotation, so the sign of the dot product is dropped. The dot is
        // the cosine of half the angle between them, so this bound alone would pass about half a
        // degree; the probe check is the tighter one.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, rotation)) > 1 - 1e-5f, $"{rotation} against {expected}");
        Assert.Equal(1f, rotation.Length(), 5);
    }
}
