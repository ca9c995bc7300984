using System.Numerics;
using Salvo.Engine;

namespace Salvo.Game.Run;

/// <summary>
/// One patch of grass tufts: near the player, where the quality allows it, it wears the waving
/// material and sways in the wind; farther away the still one, and it stands. The sway is ours
/// to do (the 3D layer has no grass shader): the tufts stretch and settle from their roots, in a
/// wave that runs along the track.
/// </summary>
public sealed class GrassMeshAnimationSwitch : Component
{
    public MeshRenderer? MeshRenderer;
    public Material? StaticMaterial, AnimatedMaterial;
    public float StaticStartDistanceSqr = 2500f;
    public float SwayAmplitude = 0.16f, SwaySpeed = 2.6f, SwayWaveLength = 9f;
    public bool isStaticMaterial;
    public bool isAnimatedShaderSupported;

    protected override void Awake()
    {
        // The desktop's OpenGL 3.3 is the least the game opens on, well above what waving grass needs.
        isAnimatedShaderSupported = true;
        UpdateMaterial(true);
    }

    protected override void Update()
    {
        UpdateMaterial(false);
        if (!isStaticMaterial) Sway();
    }

    public void UpdateMaterial(bool force)
    {
        bool allowed = isAnimatedShaderSupported && PerformanceController.IsExistFast && PerformanceController.Instance.Preset.IsAnimatedGrassSupported;
        bool near = MeshRenderer != null && PlayerController.IsExistFast
            && Vector3.DistanceSquared(MeshRenderer.bounds.center, PlayerController.Instance.node.position) < StaticStartDistanceSqr;
        SetMaterial(!(allowed && near), force);
    }

    public void SetMaterial(bool isStatic, bool force)
    {
        if (!force && isStatic == isStaticMaterial) return;
        isStaticMaterial = isStatic;
        if (MeshRenderer != null)
        {
            var m = isStatic ? StaticMaterial : AnimatedMaterial;
            if (m != null) MeshRenderer.material = m;
        }
        if (isStatic) node.localScale = Vector3.One;
    }

    private void Sway()
    {
        float phase = node.position.Z / SwayWaveLength;
        float s = 1f + SwayAmplitude * MathF.Sin(Time.time * SwaySpeed + phase);
        node.localScale = new Vector3(1f, s, 1f);
    }
}
