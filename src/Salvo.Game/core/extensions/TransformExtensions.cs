/*
 * Lets callers change one or two axes of a node's rotation, position or scale without spelling out
 * the whole vector. The setters read the current vector, build a new one with the given axes
 * replaced, and assign it back whole. They return the same node, so calls can be chained. No state
 * is kept here; everything lives on the node.
 */
using System.Numerics;
using Salvo.Engine;

namespace Salvo.Game.Core;

/// <summary>Per-axis access to a transform. Positions and rotations are world values, scales local; setters return the transform.</summary>
public static class TransformExtensions
{
    /// <summary>Replaces the world Euler x angle, keeping y and z as read back from the rotation.</summary>
    public static Node SetRotationX(this Node t, float x)
    {
        // The angles are read once before the write, so y and z come from the same rotation that
        // is being replaced.
        var e = t.eulerAngles;
        t.eulerAngles = new Vector3(x, e.Y, e.Z);
        return t;
    }

    public static Node SetRotationY(this Node t, float y)
    {
        var e = t.eulerAngles;
        t.eulerAngles = new Vector3(e.X, y, e.Z);
        return t;
    }

    public static Node SetRotationZ(this Node t, float z)
    {
        var e = t.eulerAngles;
        t.eulerAngles = new Vector3(e.X, e.Y, z);
        return t;
    }

    /// <summary>
    /// Sets both angles in one assignment, where chaining SetRotationX and SetRotationY would read
    /// the angles back from an intermediate rotation in between.
    /// </summary>
    public static Node SetRotationXY(this Node t, float x, float y)
    {
        var e = t.eulerAngles;
        t.eulerAngles = new Vector3(x, y, e.Z);
        return t;
    }

    public static float GetRotationX(this Node t) => t.eulerAngles.X;
    public static float GetRotationY(this Node t) => t.eulerAngles.Y;
    public static float GetRotationZ(this Node t) => t.eulerAngles.Z;

    public static float GetPositionX(this Node t) => t.position.X;
    public static float GetPositionY(this Node t) => t.position.Y;
    public static float GetPositionZ(this Node t) => t.position.Z;

    /// <summary>
    /// Keeps the world z, so a node at (1, 2, 5) given (3, 4) ends at (3, 4, 5).
    /// </summary>
    public static Node SetPositionXY(this Node t, float x, float y)
    {
        t.position = new Vector3(x, y, t.position.Z);
        return t;
    }

    public static Node SetPositionXY(this Node t, Vector2 xy) => t.SetPositionXY(xy.X, xy.Y);

    /// <summary>Takes x and y of <paramref name="xy"/>; z stays.</summary>
    public static Node SetPositionXY(this Node t, Vector3 xy) => t.SetPositionXY(xy.X, xy.Y);

    /// <summary>
    /// Works on the local scale, so a scaled parent still multiplies the result.
    /// </summary>
    public static Node SetScaleX(this Node t, float x)
    {
        var s = t.localScale;
        t.localScale = new Vector3(x, s.Y, s.Z);
        return t;
    }

    public static Node SetScaleY(this Node t, float y)
    {
        var s = t.localScale;
        t.localScale = new Vector3(s.X, y, s.Z);
        return t;
    }

    public static Node SetScaleZ(this Node t, float z)
    {
        var s = t.localScale;
        t.localScale = new Vector3(s.X, s.Y, z);
        return t;
    }

    public static Node SetScaleXY(this Node t, float x, float y)
    {
        var s = t.localScale;
        t.localScale = new Vector3(x, y, s.Z);
        return t;
    }

    public static float GetScaleX(this Node t) => t.localScale.X;
    public static float GetScaleY(this Node t) => t.localScale.Y;

    public static Vector3 WorldToLocal(this Node t, Vector3 world) => t.InverseTransformPoint(world);
}
