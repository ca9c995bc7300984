using Salvo.Engine;

namespace Salvo.Game.Core;

/// <summary>A camera's starting zoom for notched screens; such screens are never detected, so it stays unused.</summary>
public class CustomCameraInitialZoomOnIPhoneX : Component
{
    public float InitialZoom;

    protected override void Awake()
    {
        if (GetComponent<IEffectCamera>() == null) return;
        // How the zoom would apply on such a screen is not settled, so nothing follows the answer.
        _ = IPhoneXDetection.Instance.IsPlayingOnIPhoneX;
    }
}
