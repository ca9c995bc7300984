namespace Salvo.Game.Core;

/// <summary>Placeholder for the string event bus until it lands; broadcasts go nowhere.</summary>
public static class GameMessenger
{
    public static void Broadcast(string eventName)
    {
    }
}
