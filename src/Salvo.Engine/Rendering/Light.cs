using System.Numerics;

namespace Salvo.Engine;

/// <summary>A directional light: it shines along its node's forward axis, everywhere alike.</summary>
public sealed class Light : Component
{
    public Color color { get; set; } = Color.white;
    public float intensity { get; set; } = 1f;

    /// <summary>The way the light travels, in world space.</summary>
    public Vector3 direction => node.forward;

    protected internal override void Awake() => RenderScene.Of(World).Add(this);
    protected internal override void OnDestroy() => RenderScene.Of(World).Remove(this);
}
