using Salvo.Engine;
using Salvo.Game.Core;

namespace Salvo.Game.Run;

/// <summary>
/// Holds the scene's quality preset, and switches that force some of its values on every
/// device: no-ragdoll when created, the culling and grass switches every frame. When both
/// culling switches are set, complete culling wins.
/// </summary>
public class PerformanceController : SingletonBehaviour<PerformanceController>
{
    public PerformancePreset Preset = new();
    public bool ForceStaticGrassOnAllDevices;
    public bool ForceDisableWeaponFireFXOnAllDevices;
    public bool ForceZombieAnimatorCullCompletelyOnAllDevices;
    public bool ForceZombieAnimatorCullUpdateOnAllDevices;
    public bool ForceZombieNoRagdollOnAllDevices;
    public int DeviceScoreLow;
    public int DeviceScoreMid;

    protected override void Awake()
    {
        ForceSetInstance(this);
        if (ForceZombieNoRagdollOnAllDevices) Preset.ZombieAnimatorNoRagdoll = true;
    }

    protected override void Update() => ApplyForceSwitches();

    public void ApplyForceSwitches()
    {
        if (ForceZombieAnimatorCullUpdateOnAllDevices) Preset.ZombieAnimatorCullCompletely = false;
        if (ForceZombieAnimatorCullCompletelyOnAllDevices) Preset.ZombieAnimatorCullCompletely = true;
        if (ForceStaticGrassOnAllDevices && Preset != null) Preset.IsAnimatedGrassSupported = false;
    }

    /// <summary>The preset is the scene's; nothing picks one by device.</summary>
    public void SetupPreset() { }
}

/// <summary>On a particle effect: with low-quality particles asked for, its low-quality material, or no effect at all.</summary>
public sealed class ParticleSystemLQSupport : Component
{
    public Material? LQMaterial;

    protected override void Awake()
    {
        if (!PerformanceController.IsExistFast || !PerformanceController.Instance.Preset.UseLQParticleSystems) return;
        if (LQMaterial == null)
        {
            node.SetActive(false);
            return;
        }
        var particles = node.GetComponent<ParticleSystem>();
        if (particles != null) particles.material = LQMaterial;
    }
}
