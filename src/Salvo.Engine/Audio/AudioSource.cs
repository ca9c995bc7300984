namespace Salvo.Engine;

/// <summary>
/// Plays clips on its node. <see cref="Play"/> restarts the clip from the beginning; a clip that
/// does not loop stops by itself once its length has passed on the real clock (divided by pitch).
/// One-shots play over the main clip and end on their own. Disabling the source, or deactivating
/// its node, stops everything it plays, as does destroying it.
/// </summary>
public class AudioSource : Component
{
    public const float MaxPitch = 3f;

    private AudioClip? _clip;
    private float _volume = 1f, _pitch = 1f;
    private bool _loop, _mute, _paused;
    private AudioVoice? _voice;
    private List<AudioVoice>? _oneShots;

    private AudioSystem Audio => AudioSystem.Of(World);

    /// <summary>Setting another clip stops the one playing.</summary>
    public AudioClip? clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value)) return;
            StopMain();
            _clip = value;
        }
    }

    public float volume
    {
        get => _volume;
        set { _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f); RefreshVoices(); }
    }

    /// <summary>Playback speed, 0 to <see cref="MaxPitch"/>; 0 holds the position still.</summary>
    public float pitch
    {
        get => _pitch;
        set { _pitch = float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, MaxPitch); RefreshVoices(); }
    }

    /// <summary>Switched off while playing, the clip ends at the end of its current pass.</summary>
    public bool loop
    {
        get => _loop;
        set { _loop = value; RefreshVoices(); }
    }

    /// <summary>Silent, but playing on.</summary>
    public bool mute
    {
        get => _mute;
        set { _mute = value; RefreshVoices(); }
    }

    /// <summary>The main clip is playing and not paused by <see cref="Pause"/> (the global pause leaves this true).</summary>
    public bool isPlaying => _voice != null && !_paused;

    /// <summary>Anything of this source can be heard right now.</summary>
    public bool isAudible
    {
        get
        {
            if (_voice is { IsAudible: true }) return true;
            if (_oneShots != null)
                foreach (var v in _oneShots)
                    if (v.IsAudible) return true;
            return false;
        }
    }

    /// <summary>Seconds into the main clip; 0 when it is not playing. Setting it seeks.</summary>
    public float time
    {
        get => _voice == null ? 0f : (float)_voice.Position;
        set
        {
            if (_voice != null) Audio.Seek(_voice, float.IsNaN(value) ? 0 : value);
        }
    }

    public void Play()
    {
        if (!CanPlay("Play")) return;
        StopMain();
        _paused = false;
        RefreshVoices();
        if (_clip == null) return;
        _voice = Audio.Start(this, _clip, 1f, Gain(1f), _pitch, _loop, _paused);
    }

    /// <summary>Plays a clip once over whatever this source plays, at volume × <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (!CanPlay("PlayOneShot")) return;
        if (clip == null)
        {
            Log.Warning("PlayOneShot was called with a null AudioClip.");
            return;
        }
        float scale = float.IsNaN(volumeScale) ? 0f : Math.Max(0f, volumeScale);
        _oneShots ??= new List<AudioVoice>();
        _oneShots.Add(Audio.Start(this, clip, scale, Gain(scale), _pitch, false, _paused));
    }

    /// <summary>Stops the main clip and every one-shot.</summary>
    public void Stop()
    {
        StopMain();
        if (_oneShots != null)
        {
            var audio = Audio;
            for (int i = _oneShots.Count - 1; i >= 0; i--) audio.Stop(_oneShots[i]);
            _oneShots.Clear();
        }
        _paused = false;
    }

    public void Pause()
    {
        _paused = true;
        RefreshVoices();
    }

    public void UnPause()
    {
        _paused = false;
        RefreshVoices();
    }

    protected internal override void OnDisable() => Stop();

    internal void OnVoiceEnded(AudioVoice v)
    {
        if (ReferenceEquals(v, _voice)) _voice = null;
        else _oneShots?.Remove(v);
    }

    private bool CanPlay(string what)
    {
        if (isActiveAndEnabled) return true;
        Log.Warning($"{what}: can not play a disabled audio source ('{name}').");
        return false;
    }

    private void StopMain()
    {
        if (_voice == null) return;
        var v = _voice;
        _voice = null;
        Audio.Stop(v);
    }

    private float Gain(float scale) => _mute ? 0f : _volume * scale;

    private void RefreshVoices()
    {
        if (_voice == null && (_oneShots == null || _oneShots.Count == 0)) return;
        var audio = Audio;
        if (_voice != null) audio.Update(_voice, Gain(1f), _pitch, _loop, _paused);
        if (_oneShots != null)
            foreach (var v in _oneShots) audio.Update(v, Gain(v.VolumeScale), _pitch, false, _paused);
    }
}
