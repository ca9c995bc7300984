using Salvo.Engine;

namespace Salvo.Game.Core;

/// <summary>One sound request of the run, set on its components: what to play, where, and how.</summary>
[Serializable]
public class SoundData
{
    public AudioClip? Clip;

    /// <summary>Plays here when set; otherwise on a short-lived object of its own.</summary>
    public AudioSource? TargetSource;

    public float Volume = 1f;

    /// <summary>Seconds of real time before it plays.</summary>
    public float Delay;

    public float Pitch = 1f;
}
