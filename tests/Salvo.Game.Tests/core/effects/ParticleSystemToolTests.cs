/*
 * Checks the helpers that scale, read and play the particle systems under a node. Effect builds
 * the shared fixture, one system on the root and one on an inactive child, so a test can tell
 * whether a helper reaches inactive nodes. Scaling and playing do, while the material list does
 * not.
 */
using System.Numerics;
using Salvo.Engine;
using Salvo.Game.Core;

namespace Salvo.Game.Tests.Core;

public class ParticleSystemToolTests
{
    /// <summary>
    /// The two sizes differ, 2 and 5, so a mix-up between the systems would show in the results.
    /// </summary>
    private static (Node Root, ParticleSystem Own, ParticleSystem Hidden) Effect()
    {
        var root = new Node("fx");
        var own = root.AddComponent<ParticleSystem>();
        own.startSize = 2;
        own.startSpeed = 3;
        own.startRotation = 10;
        var child = new Node("hidden", root);
        var hidden = child.AddComponent<ParticleSystem>();
        hidden.startSize = 5;
        child.SetActive(false);
        return (root, own, hidden);
    }

    [Fact]
    public void Scaling_reaches_inactive_systems_and_leaves_the_object_flat_in_z()
    {
        using var host = new HeadlessHost();
        var (root, own, hidden) = Effect();

        ParticleSystemTool.ScaleParticleSystem(root, 2);
        // The root keeps z at 1, while the child's node is scaled on all three axes.
        Assert.Equal(new Vector3(2, 2, 1), root.localScale);
        Assert.Equal((4f, 6f, 20f), (own.startSize, own.startSpeed, own.startRotation));
        Assert.Equal(10f, hidden.startSize);
        Assert.Equal(new Vector3(2, 2, 2), hidden.node.localScale);
    }

    [Fact]
    public void Recorded_sizes_scale_from_what_was_read()
    {
        using var host = new HeadlessHost();
        var (root, own, hidden) = Effect();
        var datas = ParticleSystemTool.GetScales(root);
        Assert.Equal(new[] { (own, 2f), (hidden, 5f) }, datas.Select(d => (d.m_effect!, d.m_scale)));

        ParticleSystemTool.ScaleParticleSystem(root, datas, 3);
        // The second call works from the recorded 2 and 5, giving 1 and 2.5; building on the first
        // call's result would give 3 and 7.5.
        ParticleSystemTool.ScaleParticleSystem(root, datas, 0.5f);
        Assert.Equal((1f, 2.5f), (own.startSize, hidden.startSize));
        Assert.Equal(new Vector3(0.5f, 0.5f, 1), root.localScale);
    }

    [Fact]
    public void Materials_come_from_active_renderers_and_play_starts_every_system()
    {
        using var host = new HeadlessHost();
        var (root, own, hidden) = Effect();
        var extra = new Material("glow");
        own.materials = new[] { own.material!, extra };

        // The child's material is missing from the list because its node is inactive.
        Assert.Equal(new[] { own.materials[0], extra }, ParticleSystemTool.GetMaterialsByTargetEffect(root));

        own.Stop();
        root.SetActive(false);
        ParticleSystemTool.Play(root);
        Assert.True(root.activeSelf);
        Assert.True(own.isPlaying);
        Assert.True(hidden.isPlaying);
    }
}
