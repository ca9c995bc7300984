namespace Salvo.Game.Core;

/// <summary>Task slots; each has its own host object.</summary>
public enum CoroutineManagerType
{
    ResourcesLoad = 0,
    CreateMergeItem = 1,
    GmaeTimer = 2,
    MergeTween = 3,
    CheckDragonQueue = 4,
}
