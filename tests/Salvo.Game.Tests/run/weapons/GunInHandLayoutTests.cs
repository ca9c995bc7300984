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

    [Fact]
    public void A_thrown_grenade_starts_low_on_the_left_a_few_metres_ahead_not_beside_the_face()
    {
        using var f = Launched(7);
        f.Settle(1f);
        PlayerGrenadeThrowSystem.Instance.ThrowGrenade(true);
        GrenadeObject? grenade = null;
        Assert.True(f.Host.RunUntil(() => (grenade = f.Host.World.FindObjectOfType<GrenadeObject>()) != null, 100));
        var v = PlayerMainCameraSystem.Instance.MainCamera!.WorldToViewportPoint(grenade!.node.position);

        // The eye's view is narrow: a grenade at arm's length would cover a quarter of it.
        Assert.InRange(v.Z, 2f, 6f);
        Assert.InRange(v.X, 0f, 0.45f);
        Assert.InRange(v.Y, -0.05f, 0.3f);
    }

    [Fact]
    public void The_tutorial_s_shoot_card_sits_above_the_gun_in_hand_not_over_it()
    {
        using var f = new RunFixture(levelNumber: 0);
        f.Fight();
        var cards = LevelTutorialController.Instance.UITutorial!;
        Assert.True(f.Host.RunUntil(() => cards.ShootRoot!.node.activeSelf && Weapons.HasCurrentWeapon, 300));
        f.Settle(1.5f);
        var (xMin, _, _, yMax) = ShownBox();
        // Canvas units from the centre, y up, as the card is placed.
        float gunTop = (yMax - 0.5f) * Salvo.Engine.UI.UIRoot.CanvasHeight;
        float cardBottom = cards.ShootRoot!.node.localPosition.Y - UITutorial.CardHeight / 2f;
        Assert.True(xMin > 0.5f && cards.ShootRoot.node.localPosition.X > 0, "both on the right half");
        Assert.True(cardBottom > gunTop, $"the card's bottom {cardBottom} is under the gun's top {gunTop}");
    }
}
