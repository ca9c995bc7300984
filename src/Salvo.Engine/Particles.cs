using System.Numerics;

namespace Salvo.Engine;

/// <summary>One live particle, in the local space of its system.</summary>
public struct Particle
{
    public Vector3 position;
    public Vector3 velocity;
    public Color color;
    public float size;
    /// <summary>Degrees about the view axis.</summary>
    public float rotation;
    public float age;
    public float lifetime;

    /// <summary>1 when just born, 0 when about to die.</summary>
    public readonly float remaining => lifetime <= 0 ? 0 : Math.Clamp(1f - age / lifetime, 0f, 1f);
}

/// <summary>Particles emitted all at once when the cycle reaches <see cref="time"/>.</summary>
public readonly record struct ParticleBurst(float time, int count);

/// <summary>Where a system's particles are drawn.</summary>
public enum ParticleDrawSpace
{
    /// <summary>The backend draws them in the 3D scene from <see cref="ParticleSystem.particles"/>.</summary>
    World,
    /// <summary>The system draws itself on the 2D canvas (UI effects): each particle a fading dot.</summary>
    Canvas,
}

/// <summary>
/// A small particle emitter, simulated on game time in its own local space. Particles live in an
/// array made once (<see cref="maxParticles"/>), so a running system allocates nothing per frame.
/// Emission: a steady rate plus bursts at set times of each cycle of <see cref="duration"/>
/// seconds; a looping system starts the next cycle at once, a one-shot one stops emitting and
/// stops playing when its last particle has died. Particles leave along the local up direction,
/// spread over <see cref="spreadAngle"/> degrees in the local x-y plane.
/// With <see cref="playOnAwake"/> the system restarts each time its node becomes active.
/// </summary>
public sealed class ParticleSystem : Renderer, ICanvasDrawer
{
    private Particle[] _particles;
    private int _count;
    private readonly List<ParticleBurst> _bursts = new();
    private readonly RandomSource _random;
    private float _duration = 1f;
    private float _cycleTime;
    private float _rateCarry;

    public ParticleSystem()
    {
        _particles = new Particle[100];
        // Its own source: visual noise must not shift the game's seeded draws.
        _random = new RandomSource(unchecked((int)InstanceId));
    }

    // ---- settings ----

    /// <summary>Length of one emission cycle in seconds (at least 0.05).</summary>
    public float duration
    {
        get => _duration;
        set => _duration = Math.Max(0.05f, value);
    }

    public bool loop { get; set; } = true;
    public bool playOnAwake { get; set; } = true;
    public float startLifetime { get; set; } = 1f;
    public float startSpeed { get; set; } = 5f;
    public float startSize { get; set; } = 1f;
    /// <summary>Degrees.</summary>
    public float startRotation { get; set; }
    public Color startColor { get; set; } = Color.white;
    /// <summary>Acceleration in local units per second squared.</summary>
    public Vector3 gravity { get; set; }
    /// <summary>Particles per second while emitting.</summary>
    public float rateOverTime { get; set; } = 10f;
    /// <summary>Degrees around local up; 360 sends them all round.</summary>
    public float spreadAngle { get; set; } = 30f;
    public ParticleDrawSpace drawSpace { get; set; } = ParticleDrawSpace.World;
    public int DrawOrder { get; set; }

    /// <summary>Capacity; changing it clears the live particles.</summary>
    public int maxParticles
    {
        get => _particles.Length;
        set
        {
            int n = Math.Max(1, value);
            if (n == _particles.Length) return;
            _particles = new Particle[n];
            _count = 0;
        }
    }

    public IReadOnlyList<ParticleBurst> bursts => _bursts;
    public void AddBurst(float atTime, int count) => _bursts.Add(new ParticleBurst(atTime, count));
    public void ClearBursts() => _bursts.Clear();

    // ---- state ----

    /// <summary>From <see cref="Play"/> until <see cref="Stop"/>, or until a one-shot run has ended and its particles died.</summary>
    public bool isPlaying { get; private set; }

    public bool isEmitting { get; private set; }

    /// <summary>Seconds into the current cycle.</summary>
    public float time => _cycleTime;

    public int particleCount => _count;

    /// <summary>The live particles, for drawing; valid until the next simulation step.</summary>
    public ReadOnlySpan<Particle> particles => _particles.AsSpan(0, _count);

    // ---- control ----

    /// <summary>Starts a new cycle unless already playing.</summary>
    public void Play()
    {
        if (isPlaying) return;
        isPlaying = true;
        isEmitting = true;
        _cycleTime = 0;
        _rateCarry = 0;
        FireBursts(float.NegativeInfinity, 0f);
    }

    /// <summary>Stops emitting; the particles already out live their lives.</summary>
    public void Stop()
    {
        isPlaying = false;
        isEmitting = false;
    }

    public void Clear() => _count = 0;

    /// <summary>Emits up to <paramref name="count"/> particles now (fewer when full).</summary>
    public void Emit(int count)
    {
        if (startLifetime <= 0) return;
        float half = spreadAngle * 0.5f * MathEx.Deg2Rad;
        for (int i = 0; i < count && _count < _particles.Length; i++)
        {
            float a = _random.Range(-half, half);
            ref var p = ref _particles[_count++];
            p.position = Vector3.Zero;
            p.velocity = new Vector3(-MathF.Sin(a), MathF.Cos(a), 0) * startSpeed;
            p.color = startColor;
            p.size = startSize;
            p.rotation = startRotation;
            p.age = 0;
            p.lifetime = startLifetime;
        }
    }

    /// <summary>Advances the system by <paramref name="dt"/> seconds (the frame does this on game time).</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0) return;
        Age(dt);
        if (isEmitting) EmitOver(dt);
        if (isPlaying && !isEmitting && _count == 0) isPlaying = false;
    }

    protected internal override void OnEnable()
    {
        if (!playOnAwake) return;
        Clear();
        isPlaying = false;
        Play();
    }

    protected internal override void Update() => Simulate(Time.deltaTime);

    private void Age(float dt)
    {
        var g = gravity;
        for (int i = 0; i < _count;)
        {
            ref var p = ref _particles[i];
            p.age += dt;
            if (p.age >= p.lifetime)
            {
                // Swap the last one in; order among particles means nothing.
                _particles[i] = _particles[--_count];
                continue;
            }
            p.velocity += g * dt;
            p.position += p.velocity * dt;
            i++;
        }
    }

    private void EmitOver(float dt)
    {
        float from = _cycleTime;
        float to = from + dt;
        float emitTime = dt;
        if (to >= _duration && !loop)
        {
            emitTime = Math.Max(0, _duration - from);
            to = _duration;
        }
        FireBursts(from, to);
        _rateCarry += rateOverTime * emitTime;
        int n = (int)_rateCarry;
        if (n > 0)
        {
            _rateCarry -= n;
            Emit(n);
        }
        if (to < _duration)
        {
            _cycleTime = to;
            return;
        }
        if (!loop)
        {
            _cycleTime = _duration;
            isEmitting = false;
            return;
        }
        // A new cycle begins; its bursts up to the time already run come out now.
        while (to >= _duration)
        {
            to -= _duration;
            FireBursts(float.NegativeInfinity, to);
        }
        _cycleTime = to;
    }

    /// <summary>Bursts timed in (from, to].</summary>
    private void FireBursts(float from, float to)
    {
        for (int i = 0; i < _bursts.Count; i++)
        {
            var b = _bursts[i];
            float t = Math.Clamp(b.time, 0f, _duration);
            if (t > from && t <= to) Emit(b.count);
        }
    }

    public void Draw(ICanvas canvas)
    {
        if (drawSpace != ParticleDrawSpace.Canvas || _count == 0) return;
        var m = node.localToWorldMatrix;
        float scale = MathF.Abs(node.lossyScale.X);
        var tint = material?.color ?? Color.white;
        for (int i = 0; i < _count; i++)
        {
            ref readonly var p = ref _particles[i];
            var at = Vector3.Transform(p.position, m);
            var c = p.color * tint;
            c.a *= p.remaining;
            canvas.FillCircle(new Vector2(at.X, at.Y), p.size * 0.5f * scale, c);
        }
    }
}
