/*
 * Checks LookRotation by turning the unit axes with its result and comparing where they land, so
 * the tests do not depend on the quaternion's sign or on how it is computed.
 */
using System.Numerics;
using Xunit;

namespace Engine.Tests.Mathx;

public class MathUtilTests
{
    /// <summary>
    /// The forward vectors are mostly not of unit length and not at right angles to up, so the
    /// method has to handle both; the last row uses an up other than world Y.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f, 0f, 1f, 0f)]
    [InlineData(0.4f, 0.5f, 1f, 0f, 1f, 0f)]
    [InlineData(0f, -4.4f, 7f, 0f, -1f, 0f)]
    [InlineData(-3f, 0.2f, -2f, 0f, 1f, 0f)]
    [InlineData(1f, 0f, 0f, 0f, 0f, 1f)]
    public void Look_rotation_points_z_along_forward_and_leans_y_to_up(float fx, float fy, float fz, float ux, float uy, float uz)
    {
        var forward = new Vector3(fx, fy, fz);
        var up = new Vector3(ux, uy, uz);
        var q = MathUtil.LookRotation(forward, up);

        Assert.Equal(1f, q.Length(), 4);
        var z = Vector3.Transform(Vector3.UnitZ, q);
        var y = Vector3.Transform(Vector3.UnitY, q);
        var x = Vector3.Transform(Vector3.UnitX, q);
        Assert.True(Vector3.Distance(Vector3.Normalize(forward), z) < 1e-4f, $"+z went to {z}");
        // With a tilted forward, +y cannot equal up, only lean towards it. Keeping +x at right
        // angles to up is what rules out roll.
        Assert.True(Vector3.Dot(y, up) > 0f, $"+y went to {y}");
        Assert.True(MathF.Abs(Vector3.Dot(x, up)) < 1e-4f, "+x stays level");
        Assert.True(Vector3.Distance(Vector3.Cross(y, z), x) < 1e-4f, "the axes stay right-handed as System.Numerics builds them");
    }

    [Fact]
    public void Look_rotation_without_up_uses_world_up()
    {
        var forward = new Vector3(0f, -7.7f, 4.6f);
        Assert.Equal(MathUtil.LookRotation(forward, Vector3.UnitY), MathUtil.LookRotation(forward));
    }
}
