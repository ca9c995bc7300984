using Salvo.Engine;

namespace Salvo.Game.Core;

/// <summary>An anchor for notched screens; such screens are never detected, so it stays unused.</summary>
public class CustomUIAnchorOnIPhoneX : Component
{
    public ILayoutRect? IPhoneXAnchor;

    protected override void Awake()
    {
        // How the anchor would apply on such a screen is not settled, so nothing follows the answer.
        _ = IPhoneXDetection.Instance.IsPlayingOnIPhoneX;
    }
}
