using Salvo.Engine;

namespace Salvo.Game.Core;

/// <summary>
/// The lens distortion pass of a camera. Nothing is drawn here: the 3D backend's post pass calls
/// <see cref="OnRenderImage"/> for each enabled renderer and, when it answers true, draws the
/// camera's image through <see cref="Material"/>, which then carries the distortion.
/// </summary>
public class FishEyeEffectRenderer : Component
{
    public const string DistortionProperty = "_Distortion";

    public IEffectCamera? Camera;
    /// <summary>0 at rest.</summary>
    public float Displacement;
    public Material? Material;

    /// <summary>False when the camera or the material is missing: then nothing is drawn into the image.</summary>
    public bool OnRenderImage()
    {
        if (Camera == null || Material == null) return false;
        Material.SetFloat(DistortionProperty, Displacement);
        return true;
    }
}
