using System.Numerics;
using Salvo.Engine;
using Salvo.Game.Run;
using static Salvo.Game.Tests.Run.WeaponFixture;

namespace Salvo.Game.Tests.Run;

/// <summary>Where the gun in hand sits in the narrow view: low on the right, leaving the road ahead to the zombies.</summary>
public class GunInHandLayoutTests
{
    /// <summary>The model's box as the weapon camera shows it, in viewport units (0 to 1, y up).</summary>
    private static (float XMin, float XMax, float YMin, float YMax) ShownBox()
    {
        var body = Gun.ModelMainRenderer!;
        var box = body.mesh!.bounds;
        var camera = Weapons.WeaponCamera!;
        float xMin = float.MaxValue, xMax = float.MinValue, yMin = float.MaxValue, yMax = float.MinValue;
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? box.min.X : box.max.X, (i & 2) == 0 ? box.min.Y : box.max.Y, (i & 4) == 0 ? box.min.Z : box.max.Z);
            var v = camera.WorldToViewportPoint(body.node.TransformPoint(corner));
            xMin = MathF.Min(xMin, v.X);
            xMax = MathF.Max(xMax, v.X);
            yMin = MathF.Min(yMin, v.Y);
            yMax = MathF.Max(yMax, v.Y);
        }
        return (xMin, xMax, yMin, yMax);
    }

    [Theory]
    [InlineData(0)]   // handgun
    [InlineData(4)]
    [InlineData(7)]   // rifle
    [InlineData(13)]
    [InlineData(21)]
    [InlineData(29)]
    public void Every_gun_rests_low_on_the_right_under_the_aim_and_takes_a_small_share_of_the_view(int index)
    {
        using var f = Launched(index);
        f.Settle(1.5f);
        var (xMin, xMax, yMin, yMax) = ShownBox();

        // Right of the centre line, inside the view's right edge.
        Assert.InRange(xMin, 0.45f, 1f);
        Assert.InRange(xMax, xMin, 1.02f);
        // Its top under the aim point and the horizon at the middle, where the zombies come from.
        Assert.InRange(yMax, 0f, 0.42f);
        Assert.InRange(yMin, 0.05f, yMax);
        // A handgun as much as a rifle: a modest corner of the view, not a wall.
        Assert.InRange((xMax - xMin) * (yMax - yMin), 0f, 0.085f);
    }
}
