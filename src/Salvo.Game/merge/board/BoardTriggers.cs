using Salvo.Engine.UI;
using Salvo.Game.Core;

namespace Salvo.Game.Merge;

/// <summary>Tells the home screen that flying gold has reached the counter's trigger.</summary>
public class GoldItemTrigger : Salvo.Engine.Component, IUITriggerHandler
{
    public void OnTriggerEnter(UICollider other)
    {
        if (other.node.tag == BoardConstants.GoldTweenEndTag)
            EventDispatcher.Instance.InvokeTrigger(EventNameList.OnGoldTweenPlay, null);
    }
}

public enum RSTriggerMode
{
    None = 0,
    OnlyTag = 1,
    OnlyName = 2,
    TagAndName = 3,
}

/// <summary>Fires its event with the entering collider when the contact passes its tag and name limits.</summary>
public class TriggerElement : Salvo.Engine.Component, IUITriggerHandler
{
    public RSTriggerMode triggerMode;
    public EventNameList eventID;
    public string TagLimit = "";
    public string NameLimit = "";

    public void OnTriggerEnter(UICollider other)
    {
        bool tagOk = other.node.tag == TagLimit;
        bool nameOk = other.node.name == NameLimit;
        bool fire = triggerMode switch
        {
            RSTriggerMode.None => true,
            RSTriggerMode.OnlyTag => tagOk,
            RSTriggerMode.OnlyName => nameOk,
            _ => tagOk && nameOk,
        };
        if (fire) EventDispatcher.Instance.InvokeTrigger(eventID, other);
    }
}
