using Salvo.Engine;

namespace Salvo.Game.Services;

/// <summary>Base of the four SDK wrappers the SDK manager holds.</summary>
public abstract class BaseSDK : Component
{
}
