using System.Globalization;
using Salvo.Engine;
using Salvo.Game.Core;

namespace Salvo.Game.Merge;

/// <summary>
/// The factor by which the tutorial stretches its vertical placements to the screen's shape:
/// 1 on a 9:16 portrait screen, more on taller ones. The canvas is letterboxed, so there is no
/// camera to resize; only the factor is kept.
/// </summary>
public sealed class CameraSize : Component
{
    private const float DesignAspect = 0.5625f;
    private const float WideScreenBonus = 0.27f;

    private static readonly WorldStatic<float> s_cameraSize = new();

    /// <summary>0 until a <see cref="CameraSize"/> is created.</summary>
    public static float cameraSize
    {
        get => s_cameraSize.Value;
        private set => s_cameraSize.Value = value;
    }

    protected override void Awake() => cameraSize = Factor(Screen.width, Screen.height);

    public static float Factor(int width, int height)
    {
        float factor = DesignAspect / ((float)width / height);
        DebugTool.Log("cameraSize:" + factor.ToString(CultureInfo.InvariantCulture));
        if (factor < 1f) factor += WideScreenBonus;
        return factor;
    }
}
