using System.Numerics;

namespace Salvo.Engine;

/// <summary>A 2D box shape on a node: size and offset from the node's position, in world units.</summary>
public sealed class BoxCollider2D : Component
{
    public Vector2 size = Vector2.One;
    public Vector2 offset;
}
