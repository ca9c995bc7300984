namespace Salvo.Game.Core;

/// <summary>Whether the screen has the notch of the iPhone X family; never, in this game.</summary>
public class IPhoneXDetection : SingletonBehaviour<IPhoneXDetection>
{
    public bool IsPlayingOnIPhoneX => false;
}
