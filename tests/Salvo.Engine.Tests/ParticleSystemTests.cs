/*
 * Checks emission, movement, restart, allocation and canvas drawing of ParticleSystem with exact
 * counts and positions. Most tests configure a system through Emitter and then advance it with
 * fixed host steps, so each expected number can be worked out by hand. The steps are mostly powers
 * of two such as 0.125, which add up without rounding and let a particle's end or a cycle's wrap
 * fall on a known step.
 */
using System.Numerics;
using Salvo.Engine;

namespace Salvo.Engine.Tests;

public class ParticleSystemTests
{
    private static ParticleSystem Emitter(Action<ParticleSystem> setup)
    {
        var ps = new Node("fx").AddComponent<ParticleSystem>();
        // A new system plays on awake with its default settings. Stopping and clearing it first
        // means that setup starts from no particles, and Play then begins a cycle with the
        // configured values.
        ps.Stop();
        ps.Clear();
        setup(ps);
        ps.Play();
        return ps;
    }

    [Fact]
    public void A_one_shot_burst_lives_its_lifetime_then_the_system_stops_playing()
    {
        using var host = new HeadlessHost();
        var ps = Emitter(p =>
        {
            p.loop = false;
            p.duration = 1;
            p.rateOverTime = 0;
            p.startLifetime = 0.5f;
            p.AddBurst(0, 5);
        });
        // No step has run yet, so Play itself fires the burst set at time 0.
        Assert.Equal(5, ps.particleCount);

        host.RunFrames(3, 0.125f);
        Assert.Equal(5, ps.particleCount);
        // Three steps reach 0.375 s. The fourth reaches the lifetime of 0.5 exactly, and that is
        // already enough to end the particles.
        host.Step(0.125f);
        Assert.Equal(0, ps.particleCount);
        Assert.True(ps.isPlaying);  // the cycle has not run out yet

        // Eight steps in all make 1 s, the duration, and a system that does not loop ends there.
        host.RunFrames(4, 0.125f);
        Assert.False(ps.isPlaying);
        Assert.False(ps.isEmitting);
    }

    [Fact]
    public void Rate_and_looping_bursts_emit_per_cycle_up_to_capacity()
    {
        using var host = new HeadlessHost();
        var ps = Emitter(p =>
        {
            p.duration = 0.5f;
            p.rateOverTime = 8;
            p.startLifetime = 100;
            p.AddBurst(0, 3);
        });
        Assert.Equal(3, ps.particleCount);
        host.RunFrames(3, 0.125f);  // 0.375 s: three from the rate
        Assert.Equal(6, ps.particleCount);
        host.Step(0.125f);  // the cycle wraps: one from the rate, the burst again
        // A rate of 8 gives one particle per 0.125 s step, so 6 + 1 + 3 = 10. The lifetime of 100
        // keeps deaths out of the sums.
        Assert.Equal(10, ps.particleCount);

        ps.maxParticles = 12;
        ps.AddBurst(0.25f, 50);
        // Four steps are one whole 0.5 s cycle, so the burst of 50 comes due. There is room for
        // only 2 more, and the surplus is dropped.
        host.RunFrames(4, 0.125f);
        Assert.Equal(12, ps.particleCount);

        ps.Stop();
        host.RunFrames(4, 0.125f);
        Assert.Equal(12, ps.particleCount);  // stopping leaves the living ones
        ps.Clear();
        Assert.Equal(0, ps.particleCount);
    }

    [Fact]
    public void Particles_move_with_start_speed_and_gravity_on_game_time()
    {
        using var host = new HeadlessHost();
        var ps = Emitter(p =>
        {
            p.rateOverTime = 0;
            p.spreadAngle = 0;
            p.startSpeed = 4;
            p.startLifetime = 10;
            p.gravity = new Vector3(0, -8, 0);
            p.startColor = Color.red;
            p.startSize = 3;
            p.AddBurst(0, 1);
        });
        host.Step(0.25f);
        var p0 = ps.particles[0];
        // Gravity changes the velocity first, 4 - 8 * 0.25 = 2, and the move then uses it, 2 *
        // 0.25 = 0.5. Moving before that would give 1.
        Assert.Equal(2f, p0.velocity.Y, 5);
        Assert.Equal(0.5f, p0.position.Y, 5);
        Assert.Equal(0f, p0.position.X, 5);
        Assert.Equal(Color.red, p0.color);
        Assert.Equal(3f, p0.size);

        Time.timeScale = 0;
        host.Step(0.25f);
        Assert.Equal(0.5f, ps.particles[0].position.Y, 5);
    }

    [Fact]
    public void Reactivating_the_node_restarts_a_system_that_plays_on_awake()
    {
        using var host = new HeadlessHost();
        var ps = Emitter(p =>
        {
            p.rateOverTime = 0;
            p.startLifetime = 10;
            p.AddBurst(0, 2);
            p.AddBurst(0.5f, 2);
        });
        // Five steps are 0.625 s, past the second burst at 0.5, hence 2 + 2 particles.
        host.RunFrames(5, 0.125f);
        Assert.Equal(4, ps.particleCount);

        ps.node.SetActive(false);
        ps.node.SetActive(true);
        // The restart drops the four old particles, sets the time back to 0 and fires only the
        // burst due at 0.
        Assert.Equal(2, ps.particleCount);
        Assert.Equal(0f, ps.time);
    }

    [Fact]
    public void A_running_system_allocates_nothing_per_step()
    {
        using var host = new HeadlessHost();
        var ps = Emitter(p =>
        {
            p.rateOverTime = 200;
            p.startLifetime = 0.3f;
            p.gravity = new Vector3(0, -1, 0);
            p.AddBurst(0.1f, 20);
        });
        // Fifty steps of 1/32 s are about 1.56 s, several lifetimes of 0.3 s, so births and deaths
        // are in full flow before anything is measured.
        for (int i = 0; i < 50; i++) ps.Simulate(1f / 32);

        Assert.Equal(0, AllocationProbe.Least(() =>
        {
            for (int i = 0; i < 100; i++) ps.Simulate(1f / 32);
        }));
        // Guards against a hollow pass, since an empty system would allocate nothing either.
        Assert.True(ps.particleCount > 0);
    }

    [Fact]
    public void A_canvas_system_draws_its_particles_where_its_node_is()
    {
        using var host = new HeadlessHost();
        var parent = new Node("ui") { localPosition = new Vector3(100, 50, 0) };
        var ps = parent.AddComponent<ParticleSystem>();
        ps.Stop();
        ps.Clear();
        ps.drawSpace = ParticleDrawSpace.Canvas;
        ps.rateOverTime = 0;
        ps.startSize = 10;
        ps.AddBurst(0, 2);
        ps.Play();

        var canvas = new RecordingCanvas();
        host.World.DrawCanvas(canvas);
        Assert.Equal(2, canvas.Circles.Count);
        // With no step run, the particles are still at the node's position. Size is a diameter, so
        // 10 draws with radius 5.
        Assert.All(canvas.Circles, c => Assert.Equal((new Vector2(100, 50), 5f), (c.Centre, c.Radius)));

        ps.drawSpace = ParticleDrawSpace.World;
        canvas.Circles.Clear();
        host.World.DrawCanvas(canvas);
        Assert.Empty(canvas.Circles);
    }

    /// <summary>
    /// Keeps the centre and radius of filled circles and ignores all other drawing, so a system
    /// drawn by any other call would count as not drawn.
    /// </summary>
    private sealed class RecordingCanvas : ICanvas
    {
        public readonly List<(Vector2 Centre, float Radius)> Circles = new();
        public Vector2 Size => new(900, 1600);
        public void FillCircle(Vector2 centre, float radius, Color c) => Circles.Add((centre, radius));
        public void FillRect(Rect r, Color c) { }
        public void FillGradientV(Rect r, Color top, Color bottom) { }
        public void FillRoundedRect(Rect r, float radius, Color c) { }
        public void StrokeRoundedRect(Rect r, float radius, float thickness, Color c) { }
        public void StrokeCircle(Vector2 centre, float radius, float thickness, Color c) { }
        public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color) { }
        public void Line(Vector2 a, Vector2 b, float thickness, Color c) { }
        public void Text(string text, Vector2 pos, float size, Color c, TextAlign align = TextAlign.Center) { }
        public void PushClip(Rect r) { }
        public void PopClip() { }
    }
}
