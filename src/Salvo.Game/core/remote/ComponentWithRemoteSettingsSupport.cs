using Salvo.Engine;

namespace Salvo.Game.Core;

/// <summary>Base of the components whose fields may be tuned remotely.</summary>
public abstract class ComponentWithRemoteSettingsSupport : Component
{
    /// <summary>Nothing yet; subclasses call it from their own.</summary>
    protected override void Awake() { }

    protected override void OnDestroy() { }
}
