/*
 * Steers a car with the same OnDown and OnUp calls a touch makes, flipping its heading at each
 * corner trigger.
 */
using System.Numerics;
using Salvo.Engine;

namespace Salvo.Game.Race;

/// <summary>A self-steering car: it switches direction at each corner marker. The test car is one.</summary>
public sealed class CarAIControl : CarControl
{
    public const string cfg_AICorner = "AICorner";
    public const float PushForce = 10000f;

    public override bool isAI => true;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.node.name.Contains(cfg_AICorner, StringComparison.Ordinal)) return;
        if (isDown) OnUp();
        else OnDown();
    }

    public override void OnRoadEnter(Collider other)
    {
        base.OnRoadEnter(other);
        if (other.node.GetComponentInParent<CarControl>() is null || m_RigidBody == null) return;
        var away = node.position - other.ClosestPoint(node.position);
        // Two coinciding points give a zero vector, which has no direction to normalise, so no
        // push is made.
        if (away.LengthSquared() > 0) m_RigidBody.AddForce(Vector3.Normalize(away) * PushForce);
    }

    public override void EnterDieState()
    {
        // With isAI true the base skips the revive offer and the result.
        base.EnterDieState();
        Destroy(node);
    }
}
