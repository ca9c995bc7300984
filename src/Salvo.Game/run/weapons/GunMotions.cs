/*
 * Builds the animator controller that moves a held gun: one clip per state, keyed in code, plus
 * the transitions between them. Build makes each clip through its own method, and these turn
 * (time, value) pairs into curves with Keys. State names and the walk flag come partly from
 * PlayerWeaponBase, which starts states by name and sets the flag, so both sides must agree on the
 * strings. Idle and walk loop and swap on the flag; the other states play once, and the holster
 * state has no way out of its own.
 */
using Salvo.Engine;

namespace Salvo.Game.Run;

/// <summary>
/// The motions of a gun in hand, as offsets of its "Motion" node from rest (eye space: +x right,
/// +y up, +z ahead; a positive x turn tips the muzzle down). Each one-shot motion returns to
/// rest and hands over to idle, or to the walk while the player runs.
/// </summary>
public static class GunMotions
{
    public const string IdleState = "Idle";
    public const string WalkState = "WalkLoop";
    /// <summary>
    /// PlayerWeaponBase.ReloadingAnimationsSequence holds this same text by default. If the two
    /// differ, IsReloading no longer recognises the reload, and the gun can fire during it.
    /// </summary>
    public const string ReloadState = "Reload";

    /// <summary>
    /// Every curve here is bound to this node path, so a gun model needs a node that matches it.
    /// </summary>
    private const string Path = "Motion";
    public const float DrawTime = 0.35f;
    /// <summary>
    /// Length of one walk loop in seconds. The keys are fractions of it, so the low points at 0.25
    /// and 0.75 fall at 0.155 s and 0.465 s.
    /// </summary>
    public const float StrideTime = 0.62f;

    /// <summary>
    /// The handling values are read once, here, and baked into clip lengths; changing them later
    /// needs a new controller. The kick scales only the recoil's distances and angle, not its
    /// length.
    /// </summary>
    public static AnimatorController Build(WeaponHandling h, float kick)
    {
        var c = new AnimatorController("Gun");
        c.AddBool(PlayerWeaponBase.WalkParameter);
        var idle = c.AddState(IdleState, Idle());
        var walk = c.AddState(WalkState, Walk());
        var draw = c.AddState(PlayerWeaponBase.DrawState, Draw());
        var inspect = c.AddState(PlayerWeaponBase.DrawAndInspectState, DrawAndInspect());
        // The recoil takes 80% of the fire rate, held between 0.07 and 0.25 s: a rate of 0.2 gives
        // 0.16 s, a rate of 0.75 gives 0.6 and is cut to 0.25 s.
        var fire = c.AddState(PlayerWeaponBase.FireState, Recoil(Math.Clamp(h.FireRate * 0.8f, 0.07f, 0.25f), kick));
        // The floor keeps the clip from having no length: its keys are fractions of the time, and
        // at zero they would all land on the same instant.
        var reload = c.AddState(ReloadState, Reload(MathF.Max(0.2f, h.ReloadTime)));
        c.AddState(PlayerWeaponBase.HolsterState, Holster(MathF.Max(0.05f, h.HolsterTime)));
        var grenade = c.AddState(PlayerWeaponBase.GrenadeThrowState, GrenadeThrow());
        c.defaultState = idle;

        // These two swaps wait for no exit time, so a loop can be left part way through when the
        // flag changes.
        idle.AddTransition(walk).When(PlayerWeaponBase.WalkParameter);
        walk.AddTransition(idle).When(PlayerWeaponBase.WalkParameter, false);
        // Holster is left out on purpose of its end pose: with no transition the gun stays lowered
        // until another state is played. The idle transition does not test the walk flag, so the
        // one that does is added ahead of it.
        foreach (var s in new[] { draw, inspect, fire, reload, grenade })
        {
            s.AddTransition(walk).When(PlayerWeaponBase.WalkParameter).AtExitTime();
            s.AddTransition(idle).AtExitTime();
        }
        return c;
    }

    /// <summary>
    /// The first and last keys are equal, so the loop closes without a jump; the same holds for the
    /// walk.
    /// </summary>
    private static AnimationClip Idle() => new AnimationClip(IdleState, 2f, loop: true)
        .Curve(Path, AnimatedProperty.PositionY, Keys((0, 0), (0.5f, 0.004f), (1.5f, -0.004f), (2f, 0)));

    // One sway a stride: down at each footfall, across and back.
    private static AnimationClip Walk() => new AnimationClip(WalkState, StrideTime, loop: true)
        .Curve(Path, AnimatedProperty.PositionX, Keys((0, 0), (StrideTime * 0.25f, 0.012f), (StrideTime * 0.75f, -0.012f), (StrideTime, 0)))
        .Curve(Path, AnimatedProperty.PositionY, Keys((0, 0), (StrideTime * 0.25f, -0.01f), (StrideTime * 0.5f, 0), (StrideTime * 0.75f, -0.01f), (StrideTime, 0)))
        .Curve(Path, AnimatedProperty.RotationZ, Keys((0, 0), (StrideTime * 0.25f, -1.5f), (StrideTime * 0.75f, 1.5f), (StrideTime, 0)));

    // Up from below the view, muzzle rising.
    private static AnimationClip Draw() => new AnimationClip(PlayerWeaponBase.DrawState, DrawTime)
        .Curve(Path, AnimatedProperty.PositionY, Keys((0, -0.3f), (DrawTime * 0.7f, 0.01f), (DrawTime, 0)))
        .Curve(Path, AnimatedProperty.RotationX, Keys((0, 45f), (DrawTime * 0.7f, -2f), (DrawTime, 0)))
        .Curve(Path, AnimatedProperty.RotationZ, Keys((0, -20f), (DrawTime, 0)));

    // Drawn, then turned to show its side, and back.
    private static AnimationClip DrawAndInspect() => new AnimationClip(PlayerWeaponBase.DrawAndInspectState, 1.6f)
        .Curve(Path, AnimatedProperty.PositionY, Keys((0, -0.3f), (0.3f, 0), (1.6f, 0)))
        .Curve(Path, AnimatedProperty.PositionX, Keys((0, 0), (0.5f, 0), (0.8f, -0.06f), (1.3f, -0.06f), (1.6f, 0)))
        .Curve(Path, AnimatedProperty.RotationY, Keys((0, 0), (0.5f, 0), (0.8f, -50f), (1.3f, -50f), (1.6f, 0)))
        .Curve(Path, AnimatedProperty.RotationZ, Keys((0, -20f), (0.3f, 0), (0.8f, 15f), (1.3f, 15f), (1.6f, 0)));

    // Back and up at once, then settling: harder kicks throw it further.
    private static AnimationClip Recoil(float length, float kick) => new AnimationClip(PlayerWeaponBase.FireState, length)
        .Curve(Path, AnimatedProperty.PositionZ, Keys((0, 0), (length * 0.15f, -0.045f * kick), (length, 0)))
        .Curve(Path, AnimatedProperty.PositionY, Keys((0, 0), (length * 0.2f, 0.012f * kick), (length, 0)))
        .Curve(Path, AnimatedProperty.RotationX, Keys((0, 0), (length * 0.2f, -7f * kick), (length, 0)));

    // Tipped down and rolled in, the clip changed low, then back up.
    private static AnimationClip Reload(float t) => new AnimationClip(ReloadState, t)
        .Curve(Path, AnimatedProperty.PositionY, Keys((0, 0), (t * 0.2f, -0.09f), (t * 0.45f, -0.11f), (t * 0.55f, -0.07f), (t * 0.8f, -0.09f), (t, 0)))
        .Curve(Path, AnimatedProperty.RotationX, Keys((0, 0), (t * 0.2f, 18f), (t * 0.8f, 18f), (t, 0)))
        .Curve(Path, AnimatedProperty.RotationZ, Keys((0, 0), (t * 0.2f, 28f), (t * 0.5f, 34f), (t * 0.8f, 28f), (t, 0)));

    /// <summary>
    /// Ends away from rest, lowered and tipped, unlike the other one-shot motions.
    /// </summary>
    private static AnimationClip Holster(float t) => new AnimationClip(PlayerWeaponBase.HolsterState, t)
        .Curve(Path, AnimatedProperty.PositionY, Keys((0, 0), (t, -0.35f)))
        .Curve(Path, AnimatedProperty.RotationX, Keys((0, 0), (t, 50f)))
        .Curve(Path, AnimatedProperty.RotationZ, Keys((0, 0), (t, -25f)));

    /// <summary>
    /// The gun is out of the way from 0.15 to 0.45 s, then is back at rest by 0.6 s.
    /// </summary>
    private static AnimationClip GrenadeThrow() => new AnimationClip(PlayerWeaponBase.GrenadeThrowState, 0.6f)
        .Curve(Path, AnimatedProperty.PositionY, Keys((0, 0), (0.15f, -0.2f), (0.45f, -0.2f), (0.6f, 0)))
        .Curve(Path, AnimatedProperty.PositionX, Keys((0, 0), (0.15f, 0.06f), (0.45f, 0.06f), (0.6f, 0)));

    /// <summary>
    /// Times are seconds from the clip's start, not fractions of it. The points are passed on in
    /// the order given, without sorting, so list them by rising time.
    /// </summary>
    private static AnimationCurve Keys(params (float Time, float Value)[] points)
    {
        var keys = new Keyframe[points.Length];
        for (int i = 0; i < points.Length; i++) keys[i] = new Keyframe(points[i].Time, points[i].Value);
        return new AnimationCurve(keys);
    }
}
