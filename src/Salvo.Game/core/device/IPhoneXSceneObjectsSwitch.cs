using Salvo.Engine;

namespace Salvo.Game.Core;

/// <summary>Each frame, shows the objects for the screen at hand and hides the others.</summary>
public class IPhoneXSceneObjectsSwitch : Component
{
    /// <summary>There is no edit mode here; kept for the scene data.</summary>
    public bool ExecuteInEditMode;
    public Node? NotIPhoneXRoot;
    public Node? IPhoneXRoot;

    protected override void Update()
    {
        bool notched = IPhoneXDetection.Instance.IsPlayingOnIPhoneX;
        NotIPhoneXRoot?.SetActive(!notched);
        IPhoneXRoot?.SetActive(notched);
    }
}
