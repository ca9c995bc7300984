namespace Salvo.Game.Merge;

/// <summary>The features that open as the highest gun level rises.</summary>
public enum Function
{
    Spin = 0,
    Boosts = 1,
    Quests = 2,
}

/// <summary>One feature's unlock: the gun level that opens it, whether it is open, its icon.</summary>
[Serializable]
public class FunctionUnLock
{
    public Function function;
    public int unLockLevel;
    public bool isUnLock;
    public string iconName = "";

    public FunctionUnLock()
    {
    }

    public FunctionUnLock(Function function, int unLockLevel, string iconName, bool isUnLock = false)
    {
        this.function = function;
        this.unLockLevel = unLockLevel;
        this.iconName = iconName;
        this.isUnLock = isUnLock;
    }
}
