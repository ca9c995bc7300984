using Classes.Core;
using Salvo.Engine;

namespace Salvo.Game.Core;

/// <summary>
/// The run's sound player, and the game's global mute: the engine's audio pause, which silences
/// every source, the merge game's music and sounds included. Muting is never saved.
/// </summary>
public class SoundController : SingletonBehaviour<SoundController>
{
    private const float OneShotLinger = 0.2f;

    public bool IsMuted
    {
        get => AudioListener.pause;
        set => AudioListener.pause = value;
    }

    protected override void Awake() => InvalidateMuteState();

    public void MuteWithoutSaving() => IsMuted = true;

    public void SwitchMuted() => IsMuted = !IsMuted;

    /// <summary>Muted exactly when the sound option is off (a missing option is on).</summary>
    public void InvalidateMuteState() => IsMuted = !PrefsTool.GetDataForBool(PrefsTool.Option_Sound, true);

    /// <summary>Plays the request after its delay of real time, on its own source or on a short-lived one.</summary>
    public void Play(SoundData? sound)
    {
        if (sound == null || sound.Clip == null)
        {
            Log.Warning("sound == null || sound.Clip == null");
            return;
        }
        GameScheduler.Schedule(sound.Delay, () => PlayNow(sound));
    }

    private static void PlayNow(SoundData sound)
    {
        var clip = sound.Clip;
        if (clip == null) return;
        var target = sound.TargetSource;
        if (target != null)
        {
            // The source may have gone with its object while the request waited.
            if (!target.IsAlive()) return;
            target.clip = clip;
            target.pitch = sound.Pitch;
            target.volume = sound.Volume;
            target.Play();
            return;
        }
        var node = new Node("One Shot Audio");
        var source = node.AddComponent<AudioSource>();
        source.clip = clip;
        source.volume = sound.Volume;
        source.loop = false;
        GameScheduler.Schedule(clip.length + OneShotLinger, () => EngineObject.Destroy(node));
        source.Play();
        Log.Info("One Shot Audio, main camera: " + MainCameraName());
    }

    /// <summary>The scene object tagged as the main camera, as the log names it.</summary>
    private static string MainCameraName()
    {
        var scenes = World.Current.Scenes;
        var cam = FindTagged(scenes.activeScene.roots, "MainCamera") ?? FindTagged(scenes.persistentScene.roots, "MainCamera");
        return cam?.name ?? "null";
    }

    private static Node? FindTagged(IReadOnlyList<Node> nodes, string tag)
    {
        foreach (var n in nodes)
        {
            if (!n.activeInHierarchy) continue;
            if (n.CompareTag(tag)) return n;
            var hit = FindTagged(n.children, tag);
            if (hit != null) return hit;
        }
        return null;
    }
}
