using System.Numerics;

namespace Salvo.Engine.Tweens;

internal enum ShakeKind { ShakePosition, ShakeRotation, PunchPosition, PunchRotation }

/// <summary>
/// Shakes and punches of a node's local position or rotation: a run of offsets, about vibrato
/// per second, visited in even steps and ending on zero, so the node ends where it began.
/// A shake jumps to random sides (randomness 0 swings straight back and forth, 180 anywhere);
/// a punch swings along its direction, each swing back scaled by the elasticity. Both die
/// away towards the end (a shake only with fade-out).
/// <para>
/// The offset rides on whatever the node holds: when something else has changed the value since
/// the shake last wrote it (another tween turning the same node, a second shake), the shake takes
/// its own last offset back out of the new value and goes on from there, so it never snaps the node
/// back to where it stood when the shake began. Left alone, it ends exactly on its start.
/// </para>
/// </summary>
internal sealed class ShakeTween : TweenCore
{
    internal Node Node = null!;
    internal ShakeKind Kind;
    internal Vector3 Strength;
    internal int Vibrato;
    internal float Randomness, Elasticity;
    internal bool FadeOut;
    private readonly List<Vector3> _offsets = new();
    private Vector3 _applied;
    private Vector3 _basePosition, _writtenPosition;
    private Quaternion _baseRotation, _writtenRotation;

    internal override Ease DefaultEase => Ease.Linear;

    private bool IsRotation => Kind is ShakeKind.ShakeRotation or ShakeKind.PunchRotation;

    protected override void Startup()
    {
        _applied = Vector3.Zero;
        _basePosition = _writtenPosition = Node.localPosition;
        _baseRotation = _writtenRotation = Node.localRotation;
        int steps = Math.Max(2, (int)(Vibrato * CycleDuration));
        _offsets.Clear();
        _offsets.Add(Vector3.Zero);
        if (Kind is ShakeKind.PunchPosition or ShakeKind.PunchRotation) BuildPunch(steps);
        else BuildShake(steps);
        _offsets.Add(Vector3.Zero);
    }

    private void BuildShake(int steps)
    {
        var rng = Runner.Random;
        float blend = Math.Clamp(Randomness / 180f, 0f, 1f);
        var sign = new Vector3(Side(rng), Side(rng), Side(rng));
        for (int k = 1; k < steps; k++)
        {
            float decay = FadeOut ? 1f - k / (float)steps : 1f;
            // Flip to the other side, now and then not (more often with more randomness).
            if (rng.value >= blend * 0.5f) sign.X = -sign.X;
            if (rng.value >= blend * 0.5f) sign.Y = -sign.Y;
            if (rng.value >= blend * 0.5f) sign.Z = -sign.Z;
            var size = new Vector3(rng.Range(1f - blend, 1f), rng.Range(1f - blend, 1f), rng.Range(1f - blend, 1f));
            _offsets.Add(sign * size * Strength * decay);
        }
    }

    private static float Side(RandomSource rng) => rng.value < 0.5f ? -1f : 1f;

    private void BuildPunch(int steps)
    {
        for (int k = 1; k < steps; k++)
        {
            float decay = 1f - (k - 1) / (float)(steps - 1);
            _offsets.Add((k & 1) == 1 ? Strength * decay : -Strength * (Elasticity * decay));
        }
    }

    private Vector3 Offset(float f)
    {
        int segments = _offsets.Count - 1;
        if (f <= 0 || f >= 1) return Vector3.Zero;
        float x = f * segments;
        int i = Math.Min((int)x, segments - 1);
        float u = x - i;
        return _offsets[i] * (1 - u) + _offsets[i + 1] * u;
    }

    protected override void Render(int cycle, double pos, bool callbacks)
    {
        var o = Offset(Factor(cycle, pos));
        if (IsRotation)
        {
            var now = Node.localRotation;
            if (now != _writtenRotation) _baseRotation = now * Quaternion.Inverse(MathEx.Euler(_applied));
            Node.localRotation = _baseRotation * MathEx.Euler(o);
            _writtenRotation = Node.localRotation;
        }
        else
        {
            var now = Node.localPosition;
            if (now != _writtenPosition) _basePosition = now - _applied;
            Node.localPosition = _basePosition + o;
            _writtenPosition = Node.localPosition;
        }
        _applied = o;
    }

    protected override void Clear()
    {
        Node = null!;
        _offsets.Clear();
    }

    protected override void ReturnToPool() => Runner.Return(this);
}
