/*
 * Supplies the audio tests with a backend that makes no sound and with helpers that build clips
 * and sources. Each backend call appends one line to Journal, so a test can compare the order of
 * calls as text, while Playing tracks which voices are currently started.
 */
using Salvo.Engine;

namespace Salvo.Engine.Tests.Audio;

/// <summary>A backend that writes down what it is told, as a device would hear it.</summary>
internal sealed class RecordingAudioBackend : IAudioBackend
{
    public readonly List<string> Journal = new();
    public readonly List<AudioVoice> Playing = new();

    public string Name => "recording";

    public void Start(AudioVoice voice)
    {
        // A voice started twice is listed twice, and Stop takes out one entry at a time.
        Playing.Add(voice);
        Journal.Add($"start {voice.Clip.name} at {voice.Position:0.###}");
    }

    public void Stop(AudioVoice voice)
    {
        Playing.Remove(voice);
        Journal.Add($"stop {voice.Clip.name}");
    }

    public void Refresh(AudioVoice voice) =>
        Journal.Add($"refresh {voice.Clip.name} gain {voice.Gain:0.###}{(voice.Paused ? " paused" : "")}");

    public void Seek(AudioVoice voice) => Journal.Add($"seek {voice.Clip.name} to {voice.Position:0.###}");

    public void Tick() { }
}

internal static class AudioFixture
{
    /// <summary>A clip of whole seconds of silence-free samples.</summary>
    public static AudioClip Clip(string name, float seconds, bool loop = false)
    {
        // The cast drops any fraction of a sample, so the length rounds down.
        var data = new float[(int)(seconds * AudioClip.DefaultFrequency)];
        for (int i = 0; i < data.Length; i++) data[i] = 0.5f * MathF.Sin(i * 0.05f);
        return AudioClip.Create(name, data, loop: loop);
    }

    public static AudioSource Source(string name = "Speaker") => new Node(name).AddComponent<AudioSource>();
}
