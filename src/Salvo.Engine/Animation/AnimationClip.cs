using System.Numerics;

namespace Salvo.Engine;

/// <summary>The transform values a clip's curve can drive: local position, Euler angles (degrees) and scale.</summary>
public enum AnimatedProperty { PositionX, PositionY, PositionZ, RotationX, RotationY, RotationZ, ScaleX, ScaleY, ScaleZ }

/// <summary>
/// A procedural animation made in code: curves over time on the local transforms of nodes found
/// by path below the animated node ("" is the node itself, "Slide/Hammer" a grandchild). Values a
/// clip does not drive stay at the node's rest pose. A clip may also carry the animated node
/// forward (<see cref="rootMotionVelocity"/>), as a walk does.
/// </summary>
public sealed class AnimationClip
{
    internal readonly struct Binding
    {
        public Binding(string path, AnimatedProperty property, AnimationCurve curve)
        {
            Path = path;
            Property = property;
            Curve = curve;
        }

        public string Path { get; }
        public AnimatedProperty Property { get; }
        public AnimationCurve Curve { get; }
    }

    private readonly List<Binding> _bindings = new();

    public AnimationClip(string name, float length, bool loop = false)
    {
        this.name = name;
        this.length = MathF.Max(0, length);
        isLooping = loop;
    }

    public string name { get; }
    /// <summary>Seconds at speed 1.</summary>
    public float length { get; }
    public bool isLooping { get; }
    /// <summary>Units a second along the animated node's own axes while the clip plays, when the animator applies root motion.</summary>
    public Vector3 rootMotionVelocity { get; set; }

    internal IReadOnlyList<Binding> bindings => _bindings;
    internal int version { get; private set; }

    /// <summary>Adds a curve; returns the clip, so a clip reads as one expression.</summary>
    public AnimationClip Curve(string path, AnimatedProperty property, AnimationCurve curve)
    {
        _bindings.Add(new Binding(path ?? "", property, curve));
        version++;
        return this;
    }

    /// <summary>The clip's local time at <paramref name="seconds"/> into the state: wrapped when looping, else held at the end.</summary>
    internal float LocalTime(float seconds)
    {
        if (length <= 0) return 0;
        if (!isLooping) return Math.Clamp(seconds, 0f, length);
        float t = seconds % length;
        return t < 0 ? t + length : t;
    }
}
