using Salvo.Engine;

namespace Salvo.Game.Core;

/// <summary>
/// The merge game's sound: one looping music source and one-shot sounds by name from "Music/",
/// under the player's sound and music options. The options are read once at creation and then
/// only changed through <see cref="SetSound"/> and <see cref="SetMusic"/>; nothing is saved here.
/// </summary>
public class PlaySoundManager : Component
{
    private static readonly WorldStatic<PlaySoundManager> s_instance = new();

    /// <summary>The last manager created.</summary>
    public static PlaySoundManager? Instance
    {
        get => s_instance.Value;
        private set => s_instance.Value = value;
    }

    /// <summary>Where one-shot sources are added: the manager's own object.</summary>
    public Node audioObj = null!;

    /// <summary>The music source.</summary>
    public AudioSource Sound = null!;

    public bool isSound;
    public bool isMusic;

    protected override void Awake()
    {
        Instance = this;
        if (World.FindObjectOfType<AudioListener>() == null) gameObject.AddComponent<AudioListener>();
        audioObj = gameObject;
        Sound = gameObject.AddComponent<AudioSource>();
        isSound = PrefsTool.GetDataForBool(PrefsTool.Option_Sound, true);
        SetMusic(PrefsTool.GetDataForBool(PrefsTool.Option_Music, true));
    }

    /// <summary>Loads "Music/" + name (cached, even while sounds are off) and plays it once.</summary>
    public void PlayAudio(string audioName, float volume)
    {
        var clip = ResourceManager.Load<AudioClip>(GameClips.Folder + audioName);
        PlayAudio(clip, volume);
    }

    /// <summary>Plays the clip once on a new source, removed after the clip's length of game time.</summary>
    public void PlayAudio(AudioClip? clip, float volume)
    {
        if (!isSound || clip == null) return;
        var source = audioObj.AddComponent<AudioSource>();
        source.clip = clip;
        source.volume = volume;
        source.loop = false;
        source.Play();
        StartCoroutine(WaitDestroyAudio(clip.length, source));
    }

    private static IEnumerator<Wait> WaitDestroyAudio(float time, AudioSource source)
    {
        yield return Wait.Seconds(time);
        Destroy(source);
    }

    /// <summary>Loops "Music/" + name from its start, audible only while music is on.</summary>
    public void PlayMusic(string audioName)
    {
        Sound.clip = ResourceManager.Load<AudioClip>(GameClips.Folder + audioName);
        Sound.loop = true;
        Sound.volume = isMusic ? 1f : 0f;
        Sound.Play();
    }

    /// <summary>Music off keeps the track running silently, so switching it on again does not restart it.</summary>
    public void SetMusic(bool isOpen)
    {
        isMusic = isOpen;
        Sound.volume = isOpen ? 1f : 0f;
    }

    /// <summary>Sounds already playing go on.</summary>
    public void SetSound(bool isOpen) => isSound = isOpen;
}
