using System.Numerics;
using Salvo.Engine;
using Salvo.Game.Run;
using static Salvo.Game.Tests.Run.WeaponFixture;

namespace Salvo.Game.Tests.Run;

/// <summary>Which target the gun aims at, and which targets one shot hits.</summary>
public class WeaponAimAndHitTests
{
    // Targets as (sideways, ahead) from the eye, in spawn order, whether each may be aimed at,
    // and the one expected (−1: none). The pistol reaches 60 along the track; the aim circle is a
    // quarter of the screen's width, about 4.7 degrees of this eye's view.
    public static TheoryData<string, (float X, float Z, bool Aimable)[], int> Choices => new()
    {
        { "straight ahead", new[] { (0f, 20f, true) }, 0 },
        { "the nearest along the track wins", new[] { (0f, 30f, true), (0.5f, 20f, true), (-0.5f, 25f, true) }, 1 },
        { "a tie goes to the earlier", new[] { (0.6f, 20f, true), (-0.6f, 20f, true) }, 0 },
        { "past the gun's reach", new[] { (0f, 61f, true) }, -1 },
        { "outside the circle", new[] { (4f, 20f, true) }, -1 },
        { "one that may not be aimed at", new[] { (0f, 15f, false), (0f, 25f, true) }, 1 },
        { "behind the player, never", new[] { (0f, -0.3f, true) }, -1 },
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void The_aim_goes_to_the_nearest_target_along_the_track_inside_the_circle_and_reach(string why, (float X, float Z, bool Aimable)[] targets, int expected)
    {
        using var f = Launched(index: 0);
        var spawned = targets.Select(t =>
        {
            var s = Spawn(new Vector3(t.X, 0, t.Z));
            s.Aimable = t.Aimable;
            return s;
        }).ToList();
        f.Host.Step();
        Assert.True((expected < 0 ? null : spawned[expected].Aim) == Weapons.CurrentAimTarget, why);
    }

    [Fact]
    public void Steering_shifts_the_aim_circle_toward_the_turn_by_its_share_of_the_width()
    {
        using var f = Launched(index: 0);
        Touch(f.Host);
        var right = Spawn(new Vector3(2.35f, 0, 20));
        f.Host.Step();
        Assert.Null(Weapons.CurrentAimTarget);
        Assert.Equal(new Vector2(450, 800), Weapons.AimCircleScreenPosition);

        // A full drag to the right on the left half: the centre moves a fifth of the width.
        PlayerFixture.Drag(f.Host, new Vector2(100, 800), new Vector2(100 + PlayerRig.SteeringFullDrag, 800));
        Assert.Equal(PlayerXMovementState.MoveRight, PlayerMovementSystem.Instance.XMovementState);
        Assert.Equal(450 + 900 * 0.2f, Weapons.AimCircleScreenPosition.X, 1f);
        Assert.Same(right.Aim, Weapons.CurrentAimTarget);
    }

    [Fact]
    public void One_shot_hits_the_aimed_target_and_up_to_max_plus_one_more_within_the_radius_even_behind_the_player()
    {
        using var f = Launched(index: 4); // the shotgun
        var gun = Gun;
        Assert.Equal(3, gun.MaxMultikills);
        float r = gun.MultikillRadius;
        var aimed = Spawn(new Vector3(0, 0, 0.6f));
        // Behind the player, close to the aimed one: hit, though it could never be aimed at.
        var behind = Spawn(new Vector3(0, 0, -0.4f));
        var near = Enumerable.Range(0, 5).Select(i => Spawn(new Vector3(0.3f * (i + 1) / 5f * r, 0.2f, 0.6f))).ToList();
        var far = Spawn(new Vector3(r + 0.5f, 0, 0.6f));
        var dispatched = new List<PlayerWeaponDamageInfo>();
        Salvo.Game.Core.GameMessenger.AddEventListener<PlayerWeaponDamageInfo>(PlayerWeaponSystem.WeaponDamageDispatchedEN, dispatched.Add);
        f.Host.Step();
        Assert.Same(aimed.Aim, Weapons.CurrentAimTarget);

        Touch(f.Host);

        Assert.Single(aimed.Hits);
        Assert.Single(behind.Hits);
        // Walked in spawn order: the behind one and the first three near ones make four.
        Assert.Equal(new[] { 1, 1, 1, 0, 0 }, near.Select(n => n.Hits.Count));
        Assert.Empty(far.Hits);
        Assert.Equal(5, dispatched.Count);
        // Damage is the shot's roll times the curve at the distance's share of the reach.
        float d = Vector3.Distance(PlayerController.Instance.node.position, aimed.Aim!.position);
        Assert.Equal(gun.FireDamageDistanceFactor.Evaluate(d / gun.MaxAimDistance) * gun.PrevFireDamage, aimed.Hits[0].HitDamage, 3);
        Assert.InRange(gun.PrevFireDamage, gun.FireMinDamage, gun.FireMaxDamage);
        Assert.Same(aimed, aimed.Hits[0].AsWeaponTarget);
    }

    [Fact]
    public void A_gun_without_a_radius_hits_only_the_aimed_target_and_a_target_leaving_inside_the_walk_breaks_nothing()
    {
        using (var f = Launched(index: 0))
        {
            Assert.Equal(0, Gun.MultikillRadius);
            var aimed = Spawn(new Vector3(0, 0, 10));
            var beside = Spawn(new Vector3(0.1f, 0, 10));
            f.Host.Step();
            Touch(f.Host);
            Assert.Equal(1, aimed.Hits.Count + beside.Hits.Count);
        }
        using (var f = Launched(index: 4))
        {
            var aimed = Spawn(new Vector3(0, 0, 5));
            aimed.DespawnWhenHit = true;
            var dying = Enumerable.Range(0, 3).Select(i =>
            {
                var t = Spawn(new Vector3(0.2f * (i + 1), 0, 5));
                t.DespawnWhenHit = true;
                return t;
            }).ToList();
            f.Host.Step();

            Touch(f.Host);

            Assert.Single(aimed.Hits);
            Assert.All(dying, t => Assert.Single(t.Hits));
            Assert.Empty(Weapons.AllTargets);
        }
    }

    [Fact]
    public void A_hit_on_a_node_without_a_target_deals_nothing_but_is_still_announced()
    {
        using var f = Launched(index: 0);
        var t = Spawn(new Vector3(0, 0, 10));
        // The aim point hangs from a node of its own, away from the target.
        var loose = new Node("Loose") { position = t.Aim!.position };
        t.Aim = loose;
        var dispatched = new List<PlayerWeaponDamageInfo>();
        Salvo.Game.Core.GameMessenger.AddEventListener<PlayerWeaponDamageInfo>(PlayerWeaponSystem.WeaponDamageDispatchedEN, dispatched.Add);
        f.Host.Step();

        Touch(f.Host);

        Assert.Empty(t.Hits);
        var info = Assert.Single(dispatched);
        Assert.Null(info.AsWeaponTarget);
        Assert.Same(loose, info.HitTarget);
    }

    [Fact]
    public void Aiming_and_shooting_among_sixty_targets_makes_no_garbage()
    {
        using var f = Launched(index: 4);
        PerformanceController.Instance.Preset.IsCasingSupported = false;
        var gun = Gun;
        gun.ClipCapacity = gun.CurrentClipAmmo = 1_000_000;
        for (int i = 0; i < 60; i++) Spawn(new Vector3((i % 6 - 2.5f) * 0.5f, 0, 4 + i * 0.8f));
        f.Host.Step();
        Touch(f.Host);
        void Shot()
        {
            Weapons.UpdateAim();
            gun.Fire();
            Weapons.HandleWeaponFire();
        }
        Shot();
        Assert.NotNull(Weapons.CurrentAimTarget);

        Assert.Equal(0, AllocationProbe.Least(() => { for (int i = 0; i < 20; i++) Shot(); }));
    }
}
