using Salvo.Engine;

namespace Salvo.Game.Race;

/// <summary>
/// The component on every road piece: its pool type. The piece's drawn slab is the child
/// <see cref="BodyName"/> and its box collider sits on the piece itself, both fitted to the record
/// it shows (see <see cref="RoadPieces.Fit"/>).
/// </summary>
public class RoadItem : Component
{
    /// <summary>The child that carries the slab's mesh and collider.</summary>
    public const string BodyName = "Body";

    public string type = "";

    public void SetType(string type) => this.type = type;

    public void SetScale(float scale) { }

    public void SetTexture(string texture) { }

    /// <summary>The slab child; null on a template without one.</summary>
    public Node? body => node.Find(BodyName);

    /// <summary>What the car stands on and the ground ray hits.</summary>
    public BoxCollider? ground => node.GetComponent<BoxCollider>();
}

/// <summary>Marks the finish piece; the car finishes on touching it (by name), so its callbacks do nothing.</summary>
public sealed class RoadFinish : RoadItem
{
}
