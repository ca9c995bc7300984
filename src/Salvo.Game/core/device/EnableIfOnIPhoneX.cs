using Salvo.Engine;

namespace Salvo.Game.Core;

/// <summary>
/// Each frame, sets a component's enabled flag to <see cref="Enable"/> on a notched screen and to
/// its opposite anywhere else; with the defaults it stays disabled.
/// </summary>
public class EnableIfOnIPhoneX : Component
{
    public Component? ComponentToEnable;
    /// <summary>There is no edit mode here; kept for the scene data.</summary>
    public bool ExecuteInEditMode = true;
    public bool Enable = true;

    protected override void Update()
    {
        if (ComponentToEnable == null) return;
        bool notched = IPhoneXDetection.Instance.IsPlayingOnIPhoneX;
        ComponentToEnable.enabled = notched ? Enable : !Enable;
    }
}
