namespace Salvo.Game.Core;

/// <summary>What a <see cref="TweenElement"/> does to its tweens when made.</summary>
public enum TweenElementInitType
{
    Stop = 1,
    Play = 2,
    Reset = 3,
    PlayForward = 4,
}
