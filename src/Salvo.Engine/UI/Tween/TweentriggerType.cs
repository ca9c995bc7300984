namespace Salvo.Engine.UI;

/// <summary>What starts a UI tween.</summary>
public enum TweentriggerType
{
    NON = 0,
    _selected = 1,
    _unSelect = 2,
    _onClick = 3,
    _onOpen = 4,
    _onRefresh = 5,
}
