using Salvo.Engine;

namespace Salvo.Game.Core;

/// <summary>Hides its object as soon as it is created (for objects that only help in the editor).</summary>
public class DisableOnPlay : Component
{
    protected override void Awake() => node.SetActive(false);
}
