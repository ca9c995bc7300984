namespace Salvo.Game.Run;

/// <summary>The quality switches the run's effects consult; each is off unless the scene sets it.</summary>
[Serializable]
public sealed class PerformancePreset
{
    public bool IsBeautifySupported;
    public bool IsHighlighingSupported;
    public bool IsAnimatedGrassSupported;
    public bool IsWeaponFireFXSupported;
    public bool DownscaleResolution;
    public bool IsStumbleBloodSupported;
    public bool UseLQParticleSystems;
    public bool IsFXAASupported;
    public bool IsCasingSupported;
    public bool DelayedInterLoad;
    public bool DelayedBannerLoad;
    public bool ZombieAnimatorCullCompletely;
    public bool ZombieAnimatorNoRagdoll;
}
