using System.Numerics;
using Salvo.Engine;

namespace Salvo.Game.Race;

/// <summary>
/// What the car and the camera ask of the race manager: whether a race is playing, the road's
/// start, turn points and lengths, and the race's stop and restart. The race manager sets itself
/// as <see cref="RaceFrame.Current"/>.
/// </summary>
public interface IRaceFrame
{
    bool IsPlaying { get; }
    bool isEndless { get; }
    Vector3 GetStartPos();
    float GetStartLength();

    /// <summary>The turn point of that index; false past the last one.</summary>
    bool TryGetNextAutoPoint(int autoIndex, out Vector3 point);

    float DefaultFinishLength { get; }
    float LevelTotalLength { get; }

    /// <summary>The level race's adaptive speed; null in the endless race.</summary>
    MapNormalSpeed? NormalSpeed { get; }

    void Stop();

    /// <summary>Starts the level race again from its countdown, with a new car.</summary>
    void StartNormal();
}

public static class RaceFrame
{
    private sealed class Slot
    {
        public IRaceFrame Frame = Idle.Instance;
    }

    /// <summary>The running race's frame; a frame that never plays when there is none.</summary>
    public static IRaceFrame Current
    {
        get => World.Current.Slots.GetOrCreate(static () => new Slot()).Frame;
        set => World.Current.Slots.GetOrCreate(static () => new Slot()).Frame = value ?? Idle.Instance;
    }

    private sealed class Idle : IRaceFrame
    {
        public static readonly Idle Instance = new();
        public bool IsPlaying => false;
        public bool isEndless => false;
        public Vector3 GetStartPos() => Vector3.Zero;
        public float GetStartLength() => 0;
        public bool TryGetNextAutoPoint(int autoIndex, out Vector3 point)
        {
            point = Vector3.Zero;
            return false;
        }
        public float DefaultFinishLength => 0;
        public float LevelTotalLength => 0;
        public MapNormalSpeed? NormalSpeed => null;
        public void Stop() { }
        public void StartNormal() { }
    }
}

/// <summary>The steering hint screen: true shows "Hold to Go Right", false "Release to Go Left".</summary>
public interface IGuideDoFight
{
    void OnRefresh(bool isHold);
}
