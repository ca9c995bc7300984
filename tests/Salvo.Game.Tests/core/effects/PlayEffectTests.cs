/*
 * Checks how PlayGameEffect builds an effect from a template, places it, and ends it when its
 * lifetime runs out. Templates are registered under "Prefab/Game/Effect/" and asked for by the
 * last part of that path. A positive lifetime ends in one callback and the node's destruction,
 * while 0 and -1 leave the effect in place.
 */
using System.Numerics;
using Salvo.Engine;
using Salvo.Game.Core;

namespace Salvo.Game.Tests.Core;

public class PlayEffectTests
{
    [Fact]
    public void An_effect_with_a_lifetime_calls_back_once_and_is_gone()
    {
        using var host = new HeadlessHost();
        host.World.Resources.RegisterTemplate("Prefab/Game/Effect/Spark", _ => { });
        int calls = 0;
        var effect = PlayEffect.PlayGameEffect("Spark", Vector3.Zero, Vector3.UnitZ, null, 2, () => calls++)!;

        host.RunFrames(8, 0.25f);  // 2 s counted, not yet seen
        Assert.Equal(0, calls);
        Assert.True(effect.IsAlive());
        host.Step(0.25f);  // the first frame that begins with the lifetime used up
        Assert.Equal(1, calls);
        Assert.False(effect.node.IsAlive());
        // Two more seconds, a full lifetime, would expose a second callback.
        host.RunFrames(8, 0.25f);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void An_effect_without_a_lifetime_stays_and_follows_its_object()
    {
        using var host = new HeadlessHost();
        int builds = 0;
        host.World.Resources.RegisterTemplate("Prefab/Game/Effect/car_weiqi", root =>
        {
            builds++;
            root.AddComponent<PlayEffect>();
        });
        var car = new Node("weiqiguadian") { localPosition = new Vector3(5, 0, 0), localEulerAngles = new Vector3(0, 90, 0) };
        int asked = host.World.Resources.Requests;
        int calls = 0;

        var effect = PlayEffect.PlayGameEffect("car_weiqi", new Vector3(0, 1, 0), car.forward, car, -1, () => calls++)!;
        PlayEffect.PlayGameEffect("car_weiqi", Vector3.Zero, Vector3.UnitZ, null, 0, null);
        // Two plays built two objects but cost one resource request, so the template is kept after
        // its first load.
        Assert.Equal(asked + 1, host.World.Resources.Requests);
        Assert.Equal(2, builds);
        // The template already carries a PlayEffect, which is used as it is without adding a
        // second.
        Assert.Single(effect.node.GetComponents<PlayEffect>());
        Assert.Same(car, effect.node.parent);
        // The effect faces the car's own forward, so its rotation relative to the turned car is
        // none.
        Assert.Equal((new Vector3(0, 1, 0), Quaternion.Identity), (effect.node.localPosition, effect.node.localRotation));

        host.RunSeconds(20, 0.25f);
        Assert.True(effect.node.IsAlive());
        Assert.Equal(0, calls);
        Assert.Null(PlayEffect.PlayGameEffect("NoSuch", Vector3.Zero, Vector3.UnitZ, null, 1, null));
    }

    [Fact]
    public void Starting_an_effect_restarts_its_particles()
    {
        using var host = new HeadlessHost();
        host.World.Resources.RegisterTemplate("Prefab/Game/Effect/Flash", root =>
        {
            var ps = new Node("sparks", root).AddComponent<ParticleSystem>();
            ps.rateOverTime = 0;
            ps.startLifetime = 10;
            ps.AddBurst(0, 4);
            ps.AddBurst(0.5f, 4);
        });
        var effect = PlayEffect.PlayGameEffect("Flash", Vector3.Zero, Vector3.UnitZ, null, 0, null)!;
        var sparks = effect.node.GetComponentInChildren<ParticleSystem>()!;
        // Three frames reach 0.75 s, past the bursts at 0 and 0.5 s, so 4 + 4 particles exist.
        // Their 10 s life and the zero rate keep other changes out of the count.
        host.RunFrames(3, 0.25f);
        Assert.Equal(8, sparks.particleCount);

        // Init drops the eight old particles and fires the burst at time 0 again, with no frame
        // needed in between.
        effect.Init(0);
        Assert.Equal(4, sparks.particleCount);
    }
}
