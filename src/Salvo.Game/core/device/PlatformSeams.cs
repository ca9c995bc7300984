using Salvo.Engine;

namespace Salvo.Game.Core;

// Stand-ins for platform pieces that are not there yet: the 3D camera, the game's sound player
// and the profiler. Each is small enough to be implemented by the real piece when it lands.

/// <summary>A camera the screen effects can shake and zoom.</summary>
public interface IEffectCamera
{
    Node transform { get; }
    /// <summary>Vertical field of view in degrees.</summary>
    float fieldOfView { get; set; }
}

/// <summary>The camera the run looks through; the 3D backend or the run's scene sets it.</summary>
public static class EffectCamera
{
    private static readonly WorldStatic<IEffectCamera> s_main = new();

    public static IEffectCamera? Main
    {
        get => s_main.Value;
        set => s_main.Value = value;
    }
}

/// <summary>A camera made of a node and a field of view, until the 3D camera lands.</summary>
public sealed class NodeCamera : IEffectCamera
{
    public NodeCamera(Node node, float fieldOfView = 60f)
    {
        transform = node;
        this.fieldOfView = fieldOfView;
    }

    public Node transform { get; }
    public float fieldOfView { get; set; }
}

/// <summary>
/// A sound as the game's sound player knows it: played after its delay through that player.
/// The sound code binds its own sound data to this.
/// </summary>
public interface ISoundCue
{
    /// <summary>Seconds from the request to the start of the sound.</summary>
    float Delay { get; set; }
    void Play();
}

/// <summary>The engine's profiler switch; nothing samples yet, the switch is kept per world.</summary>
public static class EngineProfiler
{
    private static readonly WorldStatic<bool> s_enabled = new();

    public static bool enabled
    {
        get => s_enabled.Value;
        set => s_enabled.Value = value;
    }
}
