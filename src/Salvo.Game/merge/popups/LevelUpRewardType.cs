namespace Salvo.Game.Merge;

/// <summary>What a level-up reward slot holds. The level-up popup never produces <see cref="RunwayUnLock"/>.</summary>
public enum LevelUpRewardType
{
    Gold = 0,
    Diamond = 1,
    RunwayUnLock = 2,
    CellUnLock = 3,
}
