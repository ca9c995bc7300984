using Salvo.Engine;

namespace Salvo.Game.Core;

/// <summary>Keeps the "[GameEvents]" object of <see cref="OldGameMessenger"/> across scene loads.</summary>
public sealed class MessengerHelper : Component
{
    protected override void Awake() => DontDestroyOnLoad(node);
}
