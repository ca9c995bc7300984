namespace Salvo.Game.Screens;

/// <summary>The page the feature menu opens on.</summary>
public enum MenuViewType
{
    Quests = 0,
    Spin = 1,
    Boosts = 2,
    Member = 3,
    NONE = 4,
}
