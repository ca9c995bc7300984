namespace Salvo.Engine.Tweens;

/// <summary>What a tween does at the end of a cycle when it has more to run.</summary>
public enum LoopType
{
    /// <summary>Jumps back to the start.</summary>
    Restart,
    /// <summary>Plays back towards the start, then forward again.</summary>
    Yoyo,
    /// <summary>Goes on from where it ended by the same change each cycle.</summary>
    Incremental,
}

/// <summary>How an Euler-angle rotation tween turns.</summary>
public enum RotateMode
{
    /// <summary>The shortest way to the end rotation, never more than half a turn.</summary>
    Fast,
    /// <summary>Each Euler angle from its current reading to the given one: 225 to 162 turns back 63°, 0 to 720 spins twice.</summary>
    Euler,
}

/// <summary>How a path joins its waypoints.</summary>
public enum PathType
{
    Linear,
    CatmullRom,
}
