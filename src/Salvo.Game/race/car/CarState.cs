/*
 * Gives fixed numbers to the car's states and its wheels' sides.
 */
namespace Salvo.Game.Race;

public enum CarState
{
    Invalid = -1,
    Move = 0,
    DriftLeft = 1,
    DriftRight = 2,
    Fly = 3,
    Die = 4,
    Finish = 5,
}

public enum CarWheelType
{
    Left = 0,
    Right = 1,
}
