using System.Buffers.Binary;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Salvo.Engine;

namespace Salvo.Desktop;

/// <summary>
/// Plays the engine's voices on the default audio device. A voice that starts looping (music)
/// is a music stream over the clip as an in-memory WAV, so it loops without a seam and can seek;
/// any other voice is an alias of the clip's sound, so one clip can overlap itself. The engine
/// decides when voices end; this only mirrors them. The whole mix passes through the engine's
/// master bus, and music gain moves through a ramp on the device thread, so no start, pause or
/// volume change of the music clicks.
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    public const string UnavailableMessage = "Audio device unavailable: running silent";

    // Clips this long are made on a worker the first time, so no frame waits for the synthesiser.
    private const float BackgroundSeconds = 1f;
    // Sub-buffer of a music stream: comfortably longer than a 30 fps frame, refilled once a frame.
    private const int StreamBufferFrames = 4096;
    private const float MinPitch = 0.01f;
    // raylib mixes in 32-bit float stereo; the processors see that format.
    private const int DeviceChannels = 2;
    private const int DeviceRate = 48000;
    // Music streams with a ramp of their own; raylib's processors carry no context, so one entry point each.
    private const int RampSlots = 4;

    private static readonly MasterBus s_master = new(DeviceRate);
    private static readonly GainRamp?[] s_ramps = new GainRamp?[RampSlots];

    private sealed class ClipData
    {
        public Sound Sound;
        public bool HasSound;
        public byte* Wav;
        public int WavSize;
        public Task? Making;
    }

    private sealed class VoiceData
    {
        public bool Started, IsMusic;
        public Sound Sound;
        public Music Music;
        public int RampSlot = -1;
        // Paused on the device, or waiting for the ramp down to finish before it is.
        public bool DevicePaused, PausePending;
    }

    private readonly World _world;
    private readonly Dictionary<AudioClip, ClipData> _clips = new(ReferenceEqualityComparer.Instance);
    private readonly List<AudioVoice> _voices = new();
    // Stopped music ramping down to silence before its stream goes.
    private readonly List<VoiceData> _fading = new();
    private bool _disposed;

    private RaylibAudioBackend(World world) => _world = world;

    public string Name => "raylib";

    /// <summary>
    /// Opens the default audio device and makes it the world's backend. Without a device the world
    /// stays silent, the log says so once, and null comes back.
    /// </summary>
    public static RaylibAudioBackend? Install(World world)
    {
        try
        {
            // A machine without a sound card gets one line from us, not pages from ALSA and raylib.
            QuietAlsa();
            Raylib.SetTraceLogLevel(TraceLogLevel.Error);
            try { Raylib.InitAudioDevice(); }
            finally { Raylib.SetTraceLogLevel(TraceLogLevel.Warning); }
            if (!Raylib.IsAudioDeviceReady())
            {
                world.Log.Write(LogLevel.Warning, UnavailableMessage);
                return null;
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            world.Log.Write(LogLevel.Warning, $"{UnavailableMessage} ({e.Message})");
            return null;
        }
        Raylib.SetAudioStreamBufferSizeDefault(StreamBufferFrames);
        Raylib.AttachAudioMixedProcessor(&ProcessMix);
        var backend = new RaylibAudioBackend(world);
        AudioSystem.Of(world).Backend = backend;
        return backend;
    }

    /// <summary>ALSA writes its configuration errors to the terminal unless it is handed a handler.</summary>
    private static void QuietAlsa()
    {
        if (!NativeLibrary.TryLoad("libasound.so.2", out var alsa)) return;
        if (NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out var set))
            ((delegate* unmanaged<delegate* unmanaged<byte*, int, byte*, int, byte*, void>, int>)set)(&IgnoreAlsaError);
    }

    // Declared without ALSA's trailing variable arguments, which it never reads.
    [UnmanagedCallersOnly]
    private static void IgnoreAlsaError(byte* file, int line, byte* function, int error, byte* format) { }

    public void Start(AudioVoice voice)
    {
        if (_disposed) return;
        var state = new VoiceData();
        voice.BackendState = state;
        _voices.Add(voice);
        var clip = voice.Clip;
        var data = ClipDataOf(clip);
        if (!clip.IsGenerated && clip.length >= BackgroundSeconds)
        {
            data.Making ??= Task.Run(() => clip.GetData());
            return;
        }
        Begin(voice, state);
    }

    public void Stop(AudioVoice voice)
    {
        if (voice.BackendState is not VoiceData state) return;
        voice.BackendState = null;
        _voices.Remove(voice);
        if (_disposed) return;
        if (state.Started && state.RampSlot >= 0 && !state.DevicePaused && s_ramps[state.RampSlot]!.Current > 0f)
        {
            s_ramps[state.RampSlot]!.RampTo(0f, AudioSystem.VolumeRampSeconds);
            _fading.Add(state);
            return;
        }
        Release(state);
    }

    public void Refresh(AudioVoice voice)
    {
        if (_disposed || voice.BackendState is not VoiceData { Started: true } state) return;
        Apply(voice, state);
    }

    public void Seek(AudioVoice voice)
    {
        if (_disposed || voice.BackendState is not VoiceData { Started: true } state) return;
        if (state.IsMusic)
        {
            Raylib.SeekMusicStream(state.Music, (float)voice.Position);
        }
        else if (voice.Position < 0.01)
        {
            // A sound can only start over; seeking elsewhere inside it is not mirrored.
            Raylib.StopSound(state.Sound);
            Raylib.PlaySound(state.Sound);
            Apply(voice, state);
        }
    }

    public void Tick()
    {
        if (_disposed) return;
        for (int i = _fading.Count - 1; i >= 0; i--)
        {
            var fading = _fading[i];
            if (s_ramps[fading.RampSlot]!.Current == 0f)
            {
                _fading.RemoveAt(i);
                Release(fading);
            }
            else Raylib.UpdateMusicStream(fading.Music);
        }
        for (int i = _voices.Count - 1; i >= 0; i--)
        {
            var voice = _voices[i];
            if (voice.BackendState is not VoiceData state) continue;
            if (!state.Started)
            {
                var making = ClipDataOf(voice.Clip).Making;
                if (making == null || making.IsCompleted) Begin(voice, state);
                continue;
            }
            if (state.IsMusic)
            {
                if (state.PausePending && s_ramps[state.RampSlot]?.Current == 0f)
                {
                    Raylib.PauseMusicStream(state.Music);
                    state.PausePending = false;
                    state.DevicePaused = true;
                }
                Raylib.UpdateMusicStream(state.Music);
            }
            // A sound asked to loop after it started plays again when its pass ends.
            else if (voice.Loop && !voice.Paused && !Raylib.IsSoundPlaying(state.Sound)) Raylib.PlaySound(state.Sound);
        }
    }

    /// <summary>Releases every sound, stream and buffer, hands the world back to silence and closes the device.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        var audio = AudioSystem.Of(_world);
        if (ReferenceEquals(audio.Backend, this)) audio.Backend = new SilentAudioBackend();
        foreach (var voice in _voices.ToArray())
            if (voice.BackendState is VoiceData state)
            {
                voice.BackendState = null;
                Release(state);
            }
        _voices.Clear();
        foreach (var fading in _fading) Release(fading);
        _fading.Clear();
        foreach (var data in _clips.Values)
        {
            // A clip still being made finishes into managed memory only; nothing to free here.
            if (data.HasSound) Raylib.UnloadSound(data.Sound);
            if (data.Wav != null) NativeMemory.Free(data.Wav);
        }
        _clips.Clear();
        Raylib.DetachAudioMixedProcessor(&ProcessMix);
        Raylib.CloseAudioDevice();
        _disposed = true;
    }

    /// <summary>Starts the device side of a voice; a clip that cannot be made leaves the voice silent, logged once.</summary>
    private void Begin(AudioVoice voice, VoiceData state)
    {
        var data = ClipDataOf(voice.Clip);
        try
        {
            state.IsMusic = voice.Loop;
            if (state.IsMusic) EnsureWav(voice.Clip, data);
            else EnsureSound(voice.Clip, data);
        }
        catch (Exception e)
        {
            _world.Log.Write(LogLevel.Error, $"Clip '{voice.Clip.name}' could not be made: {e.Message}");
            voice.BackendState = null;
            _voices.Remove(voice);
            return;
        }
        state.Started = true;
        if (state.IsMusic)
        {
            fixed (byte* type = ".wav\0"u8)
                state.Music = Raylib.LoadMusicStreamFromMemory((sbyte*)type, data.Wav, data.WavSize);
            state.Music.Looping = true;
            AttachRamp(state);
            Raylib.PlayMusicStream(state.Music);
            double at = voice.Position;
            if (at > 0.01) Raylib.SeekMusicStream(state.Music, (float)at);
            if (state.RampSlot >= 0) s_ramps[state.RampSlot]!.RampTo(voice.Paused ? 0f : voice.Gain, AudioSystem.MusicFadeInSeconds);
        }
        else
        {
            state.Sound = Raylib.LoadSoundAlias(data.Sound);
            Raylib.PlaySound(state.Sound);
        }
        Apply(voice, state);
    }

    private static void Apply(AudioVoice voice, VoiceData state)
    {
        float pitch = Math.Max(MinPitch, voice.Pitch);
        if (state.IsMusic)
        {
            Raylib.SetMusicPitch(state.Music, pitch);
            state.Music.Looping = voice.Loop;
            if (state.RampSlot >= 0) ApplyRamped(voice, state, s_ramps[state.RampSlot]!);
            else
            {
                Raylib.SetMusicVolume(state.Music, voice.Gain);
                if (voice.Paused) Raylib.PauseMusicStream(state.Music);
                else Raylib.ResumeMusicStream(state.Music);
            }
        }
        else
        {
            Raylib.SetSoundVolume(state.Sound, voice.Gain);
            Raylib.SetSoundPitch(state.Sound, pitch);
            if (voice.Paused) Raylib.PauseSound(state.Sound);
            else Raylib.ResumeSound(state.Sound);
        }
    }

    /// <summary>
    /// A pause ramps down first and reaches the device at the next tick once silent; a resume
    /// from silence finds the engine's position again before it ramps up.
    /// </summary>
    private static void ApplyRamped(AudioVoice voice, VoiceData state, GainRamp ramp)
    {
        if (voice.Paused)
        {
            if (state.DevicePaused) return;
            ramp.RampTo(0f, AudioSystem.VolumeRampSeconds);
            state.PausePending = true;
            return;
        }
        if (state.DevicePaused || (state.PausePending && ramp.Current == 0f))
        {
            Raylib.SeekMusicStream(state.Music, (float)voice.Position);
            Raylib.ResumeMusicStream(state.Music);
        }
        state.DevicePaused = state.PausePending = false;
        ramp.RampTo(voice.Gain, AudioSystem.VolumeRampSeconds);
    }

    private static void AttachRamp(VoiceData state)
    {
        int slot = Array.IndexOf(s_ramps, null);
        // Out of slots: this stream's gain jumps like a sound's does.
        if (slot < 0) return;
        s_ramps[slot] = new GainRamp(DeviceRate);
        Raylib.SetMusicVolume(state.Music, 1f);
        Raylib.AttachAudioStreamProcessor(state.Music.Stream, RampProcessor(slot));
        state.RampSlot = slot;
    }

    private static void DetachRamp(VoiceData state)
    {
        if (state.RampSlot < 0) return;
        Raylib.DetachAudioStreamProcessor(state.Music.Stream, RampProcessor(state.RampSlot));
        s_ramps[state.RampSlot] = null;
        state.RampSlot = -1;
    }

    private static delegate* unmanaged[Cdecl]<void*, uint, void> RampProcessor(int slot) => slot switch
    {
        0 => &ProcessRamp0,
        1 => &ProcessRamp1,
        2 => &ProcessRamp2,
        _ => &ProcessRamp3,
    };

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void ProcessMix(void* buffer, uint frames) =>
        s_master.Process(new Span<float>(buffer, (int)frames * DeviceChannels), DeviceChannels);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void ProcessRamp0(void* buffer, uint frames) => Ramp(0, buffer, frames);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void ProcessRamp1(void* buffer, uint frames) => Ramp(1, buffer, frames);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void ProcessRamp2(void* buffer, uint frames) => Ramp(2, buffer, frames);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void ProcessRamp3(void* buffer, uint frames) => Ramp(3, buffer, frames);

    private static void Ramp(int slot, void* buffer, uint frames) =>
        s_ramps[slot]?.Process(new Span<float>(buffer, (int)frames * DeviceChannels), DeviceChannels);

    private static void Release(VoiceData state)
    {
        if (!state.Started) return;
        if (state.IsMusic)
        {
            DetachRamp(state);
            Raylib.StopMusicStream(state.Music);
            Raylib.UnloadMusicStream(state.Music);
        }
        else
        {
            Raylib.StopSound(state.Sound);
            Raylib.UnloadSoundAlias(state.Sound);
        }
    }

    private ClipData ClipDataOf(AudioClip clip)
    {
        if (!_clips.TryGetValue(clip, out var data))
        {
            data = new ClipData();
            _clips[clip] = data;
        }
        return data;
    }

    private static void EnsureSound(AudioClip clip, ClipData data)
    {
        if (data.HasSound) return;
        var pcm = ToPcm16(clip.GetData());
        fixed (short* p = pcm)
        {
            var wave = new Wave
            {
                SampleCount = (uint)pcm.Length,
                SampleRate = (uint)clip.frequency,
                SampleSize = 16,
                Channels = 1,
                Data = p,
            };
            // The sound keeps its own copy of the samples.
            data.Sound = Raylib.LoadSoundFromWave(wave);
        }
        data.HasSound = true;
    }

    /// <summary>The clip as a WAV file in unmanaged memory, which the music stream reads from for as long as it plays.</summary>
    private static void EnsureWav(AudioClip clip, ClipData data)
    {
        if (data.Wav != null) return;
        var pcm = ToPcm16(clip.GetData());
        int dataBytes = pcm.Length * 2;
        int size = 44 + dataBytes;
        var memory = (byte*)NativeMemory.Alloc((nuint)size);
        var bytes = new Span<byte>(memory, size);
        "RIFF"u8.CopyTo(bytes);
        BinaryPrimitives.WriteInt32LittleEndian(bytes[4..], 36 + dataBytes);
        "WAVEfmt "u8.CopyTo(bytes[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(bytes[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(bytes[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(bytes[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(bytes[24..], clip.frequency);
        BinaryPrimitives.WriteInt32LittleEndian(bytes[28..], clip.frequency * 2);
        BinaryPrimitives.WriteInt16LittleEndian(bytes[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(bytes[34..], 16);
        "data"u8.CopyTo(bytes[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(bytes[40..], dataBytes);
        MemoryMarshal.AsBytes(pcm.AsSpan()).CopyTo(bytes[44..]);
        data.Wav = memory;
        data.WavSize = size;
    }

    private static short[] ToPcm16(float[] samples)
    {
        var pcm = new short[samples.Length];
        for (int i = 0; i < samples.Length; i++)
            pcm[i] = (short)Math.Round(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue);
        return pcm;
    }
}
