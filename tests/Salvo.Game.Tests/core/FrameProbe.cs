using Salvo.Engine;

namespace Salvo.Game.Tests.Core;

/// <summary>Runs test code in its own Update and LateUpdate, so a test can act inside a frame.</summary>
internal sealed class FrameProbe : Component
{
    public Action? OnUpdate;
    public Action? OnLateUpdate;

    protected override void Update() => OnUpdate?.Invoke();

    protected override void LateUpdate() => OnLateUpdate?.Invoke();
}
