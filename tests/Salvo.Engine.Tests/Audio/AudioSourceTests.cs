/*
 * Plays clips through AudioSource on a HeadlessHost and checks positions, volumes and voices as
 * time is stepped. Sources raise voices in the AudioSystem of the host's world, and a
 * RecordingAudioBackend, where a test installs one, keeps a journal of what it was told. Most
 * tests need no backend, because playback keeps its own time without one. End-of-clip checks stop
 * one step short, then take the last step.
 */
using Salvo.Engine;

namespace Salvo.Engine.Tests.Audio;

public class AudioSourceTests
{
    /// <summary>
    /// A power of two, so the steps add up exactly and a clip ends on the expected step.
    /// </summary>
    private const float Step = 1f / 32f;

    /// <summary>
    /// The clip lasts 1 s, so it should take 1 / pitch seconds: pitch 2 ends it after 0.5.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1f)]
    [InlineData(2f, 1f, 0.5f)]
    [InlineData(0.5f, 1f, 2f)]
    // Sound runs on real time: a stopped game does not hold it.
    [InlineData(1f, 0f, 1f)]
    public void A_clip_that_does_not_loop_stops_by_itself_once_its_length_has_passed(float pitch, float timeScale, float seconds)
    {
        using var host = new HeadlessHost();
        var backend = new RecordingAudioBackend();
        AudioSystem.Of(host.World).Backend = backend;
        Time.timeScale = timeScale;
        var source = AudioFixture.Source();
        source.clip = AudioFixture.Clip("one", 1f);
        source.pitch = pitch;

        source.Play();
        host.RunSeconds(seconds - Step, Step);
        Assert.True(source.isPlaying);
        // Position is counted in the clip, not in real time. At pitch 2, one step short of the
        // end, 0.46875 s have passed and the position is 0.9375.
        Assert.Equal((seconds - Step) / seconds, source.time, 3);

        host.Step(Step);
        Assert.False(source.isPlaying);
        // A clip that ends by itself leaves the position at the start, not at its length.
        Assert.Equal(0f, source.time);
        Assert.Empty(backend.Playing);
        // Refresh entries are left out, so that only the start and the stop, in that order, are
        // compared.
        Assert.Equal(new[] { "start one at 0", "stop one" }, backend.Journal.Where(j => !j.StartsWith("refresh", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_loop_wraps_round_and_switched_off_it_ends_with_its_current_pass()
    {
        using var host = new HeadlessHost();
        var source = AudioFixture.Source();
        source.clip = AudioFixture.Clip("loop", 1f, loop: true);
        source.loop = true;
        source.Play();

        host.RunSeconds(2.25f, Step);
        Assert.True(source.isPlaying);
        // 2.25 s is two full passes of the 1 s clip and a quarter of the third.
        Assert.Equal(0.25f, source.time, 4);

        // Clearing loop cuts nothing off: the third pass still has 0.75 s to run.
        source.loop = false;
        host.RunSeconds(0.75f - Step, Step);
        Assert.True(source.isPlaying);
        host.Step(Step);
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void Pause_holds_the_position_Play_starts_over_and_Stop_ends_the_one_shots_too()
    {
        using var host = new HeadlessHost();
        var source = AudioFixture.Source();
        var clip = AudioFixture.Clip("one", 1f);
        source.clip = clip;
        source.Play();
        host.RunSeconds(0.5f, Step);

        source.Pause();
        host.RunSeconds(2f, Step);
        // A source paused by itself reports that it is not playing, though its position is kept.
        Assert.False(source.isPlaying);
        Assert.Equal(0.5f, source.time, 4);

        source.UnPause();
        host.RunSeconds(0.25f, Step);
        Assert.True(source.isPlaying);
        Assert.Equal(0.75f, source.time, 4);

        // UnPause went on from 0.5, but Play goes back to 0 even while the source is playing.
        source.Play();
        Assert.Equal(0f, source.time);

        source.PlayOneShot(AudioFixture.Clip("shot", 1f), 0.5f);
        // The one-shot has a voice of its own beside the clip's, so Stop has two to end.
        Assert.Equal(2, AudioSystem.Of(host.World).Voices.Count);
        source.Stop();
        Assert.False(source.isPlaying);
        Assert.False(source.isAudible);
        Assert.Empty(AudioSystem.Of(host.World).Voices);
    }

    public enum Silencer { GlobalPause, ApplicationPause }

    [Theory]
    [InlineData(Silencer.GlobalPause)]
    [InlineData(Silencer.ApplicationPause)]
    public void Pausing_all_sound_silences_every_voice_music_included_and_holds_their_positions(Silencer silencer)
    {
        using var host = new HeadlessHost();
        var backend = new RecordingAudioBackend();
        AudioSystem.Of(host.World).Backend = backend;
        var music = AudioFixture.Source("Music");
        music.gameObject.AddComponent<AudioListener>();
        // Four seconds, long enough that the music cannot come to its end within the test.
        music.clip = AudioFixture.Clip("music", 4f, loop: true);
        music.loop = true;
        music.Play();
        var sounds = AudioFixture.Source("Sounds");
        sounds.clip = AudioFixture.Clip("sound", 1f);
        sounds.Play();
        sounds.PlayOneShot(AudioFixture.Clip("shot", 1f));
        host.RunSeconds(0.5f, Step);

        Pause(host, silencer, true);
        Assert.All(AudioSystem.Of(host.World).Voices, v => Assert.False(v.IsAudible));
        Assert.All(backend.Playing, v => Assert.True(v.Paused));
        Assert.False(music.isAudible || sounds.isAudible);
        // Held, not stopped: nothing ends while paused.
        if (silencer == Silencer.GlobalPause) host.RunSeconds(3f, Step);
        // Unlike Pause on one source, a global pause leaves isPlaying true; only isAudible turns
        // false.
        Assert.True(music.isPlaying && sounds.isPlaying);
        Assert.Equal(0.5f, music.time, 4);

        Pause(host, silencer, false);
        Assert.True(music.isAudible && sounds.isAudible);
        // Half a second before the pause and half after use up the 1 s sound, while the music
        // stands at 1 s.
        host.RunSeconds(0.5f, Step);
        Assert.False(sounds.isPlaying);
        Assert.Equal(1f, music.time, 4);
    }

    /// <summary>
    /// Both ways of pausing go through here, so one test body covers them.
    /// </summary>
    private static void Pause(HeadlessHost host, Silencer silencer, bool on)
    {
        if (silencer == Silencer.GlobalPause) AudioListener.pause = on;
        else host.World.SetPaused(on);
    }

    [Fact]
    public void Volume_is_source_times_one_shot_scale_times_listener_and_mute_silences_without_stopping()
    {
        using var host = new HeadlessHost();
        var source = AudioFixture.Source();
        source.clip = AudioFixture.Clip("one", 1f);
        source.volume = 0.5f;
        source.Play();
        source.PlayOneShot(AudioFixture.Clip("shot", 1f), 0.5f);
        // Set after both voices have started, and the gains are read before a step, so a change
        // must reach running voices at once.
        AudioListener.volume = 0.5f;

        var voices = AudioSystem.Of(host.World).Voices;
        // The clip gives 0.5 · 0.5 = 0.25, and the one-shot's own 0.5 halves that to 0.125.
        Assert.Equal(new[] { 0.25f, 0.125f }, voices.Select(v => v.Gain));

        source.mute = true;
        host.RunSeconds(0.25f, Step);
        // Reads the same voices again. Mute takes the gain to 0 while the clip keeps running, so
        // isPlaying stays true.
        Assert.All(voices, v => Assert.Equal(0f, v.Gain));
        Assert.True(source.isPlaying);
        Assert.False(source.isAudible);
    }

    [Fact]
    public void Disabling_a_source_or_deactivating_its_node_stops_it_and_a_disabled_source_does_not_play()
    {
        using var host = new HeadlessHost();
        var source = AudioFixture.Source();
        source.clip = AudioFixture.Clip("one", 1f);

        source.Play();
        source.enabled = false;
        Assert.False(source.isPlaying);
        // Playing a disabled source does nothing but log a warning.
        source.Play();
        Assert.False(source.isPlaying);
        Assert.True(host.World.Log.Contains("can not play a disabled audio source", LogLevel.Warning));

        source.enabled = true;
        source.Play();
        source.gameObject.SetActive(false);
        Assert.False(source.isPlaying);
        Assert.Empty(AudioSystem.Of(host.World).Voices);

        source.gameObject.SetActive(true);
        source.Play();
        // The step gives the destruction time to take effect before the voices are counted.
        EngineObject.Destroy(source.gameObject);
        host.Step(Step);
        Assert.Empty(AudioSystem.Of(host.World).Voices);
    }

    [Fact]
    public void A_backend_installed_mid_play_takes_the_voices_over_at_their_positions()
    {
        using var host = new HeadlessHost();
        var source = AudioFixture.Source();
        source.clip = AudioFixture.Clip("music", 4f, loop: true);
        source.loop = true;
        source.Play();
        host.RunSeconds(0.5f, Step);

        var backend = new RecordingAudioBackend();
        AudioSystem.Of(host.World).Backend = backend;
        // The new backend is told at once of the voice already running, at its current position
        // and not from 0.
        Assert.Equal(new[] { "start music at 0.5" }, backend.Journal);

        source.time = 3f;
        // Setting time on a playing source passes the seek on to the backend straight away.
        Assert.Equal("seek music to 3", backend.Journal[^1]);
    }

    [Fact]
    public void A_generated_clip_knows_its_length_at_once_and_is_made_only_when_its_samples_are_asked_for()
    {
        using var host = new HeadlessHost();
        int made = 0;
        // 22050 is the length in samples, and 0.5 s for it means 44100 a second. The length comes
        // from that number, so the factory need not run to find it.
        var clip = AudioClip.Create("made", 22050, () => { made++; return new float[100]; });
        Assert.Equal(0.5f, clip.length);

        var source = AudioFixture.Source();
        source.clip = clip;
        source.Play();
        host.RunSeconds(1f, Step);
        // Silent playback never needs the samples.
        Assert.Equal(0, made);

        // The factory returns only 100 samples, yet the data has the declared 22050, so the clip's
        // stated length holds.
        Assert.Equal(22050, clip.GetData().Length);
        // The same array must come back on a second call, which keeps the factory at a single run.
        Assert.Same(clip.GetData(), clip.GetData());
        Assert.Equal(1, made);
    }
}
