using System.Numerics;
using Salvo.Engine;

namespace Salvo.Game.Core;

/// <summary>Angle conversions for steering.</summary>
public static class ExtendTool
{
    /// <summary>Squared distance under which two vectors count as equal.</summary>
    private const float VectorEqualitySq = 1e-10f;

    /// <summary>Euler angles (each in [0, 360)) of looking along <paramref name="forward"/> with world up; zero stays zero.</summary>
    public static Vector3 ForwardToAngle(Vector3 forward)
    {
        if (forward.LengthSquared() < VectorEqualitySq) return forward;
        return MathEx.ToEuler(Node.LookRotation(forward, Vector3.UnitY));
    }

    /// <summary>Each component above 180 loses 360 once: 190 → −170, 600 → 240, −200 stays.</summary>
    public static Vector3 AngleBetween180(Vector3 angles) =>
        new(Fold(angles.X), Fold(angles.Y), Fold(angles.Z));

    private static float Fold(float a) => a > 180 ? a - 360 : a;
}
