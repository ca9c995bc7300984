namespace Salvo.Game.Merge;

/// <summary>Element 0 of a creation payload: a given gun, or a gift box.</summary>
public enum CreateItemType
{
    Buy = 0,
    Down = 1,
}

/// <summary>Element 1 of a <see cref="CreateItemType.Down"/> payload: which gift table the box draws from.</summary>
public enum DragonEggType
{
    Normal = 0,
    Golden = 1,
}
