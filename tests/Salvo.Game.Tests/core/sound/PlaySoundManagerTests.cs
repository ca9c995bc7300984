/*
 * Checks how PlaySoundManager plays named clips: each sound on a short-lived source of its own,
 * music on one lasting source, both governed by stored on/off options. A test opens a
 * HeadlessHost, registers clips and sets options through SoundFixture, and only then creates the
 * manager, because the options are read at that moment. Playback and clean-up are then observed by
 * stepping the host in steps of 1/32 second, a fraction that floats hold exactly.
 */
using Salvo.Engine;
using Salvo.Game.Core;
using static Salvo.Game.Tests.Core.SoundFixture;

namespace Salvo.Game.Tests.Core;

public class PlaySoundManagerTests
{
    /// <summary>
    /// The two options are independent: with 0 and 1 stored, no one-shot source appears but the
    /// music is heard at volume 1.
    /// </summary>
    [Theory]
    [InlineData(null, null, true, true)]
    [InlineData(1, 1, true, true)]
    [InlineData(0, 1, false, true)]
    [InlineData(1, 0, true, false)]
    // A stored option is on only when it holds exactly 1.
    [InlineData(2, 2, false, false)]
    public void The_options_are_read_at_creation_and_a_missing_one_means_on(int? sound, int? music, bool soundOn, bool musicOn)
    {
        using var host = new HeadlessHost();
        Register(host, "click_Btn", 0.25f);
        Register(host, "BGM", 2f, loop: true);
        SetOption("Option_Sound_", sound);
        SetOption("Option_Music_", music);
        var manager = Manager();

        manager.PlayAudio("click_Btn", 1f);
        manager.PlayMusic("BGM");

        Assert.Equal((soundOn, musicOn), (manager.isSound, manager.isMusic));
        Assert.Equal(soundOn ? 1 : 0, OneShots(manager).Count);
        // The music source plays and loops even when music is off. Only its volume drops to 0,
        // which is what lets it be switched on later without a restart.
        Assert.True(manager.Sound.isPlaying);
        Assert.True(manager.Sound.loop);
        Assert.Equal(musicOn ? 1f : 0f, manager.Sound.volume);
        Assert.Equal(musicOn, manager.Sound.isAudible);
    }

    [Fact]
    public void A_sound_is_loaded_once_and_cached_even_while_sounds_are_off_and_an_unknown_name_plays_nothing()
    {
        using var host = new HeadlessHost();
        Register(host, "click_Btn", 0.25f);
        PlayerPrefs.SetInt("Option_Sound_", 0);
        var manager = Manager();
        // The count is taken after the manager exists, so anything it loads while being created is
        // not charged to the two plays below.
        int asked = host.World.Resources.Requests;

        manager.PlayAudio("click_Btn", 1f);
        manager.PlayAudio("click_Btn", 1f);
        Assert.Equal(asked + 1, host.World.Resources.Requests);
        Assert.Empty(OneShots(manager));

        manager.SetSound(true);
        manager.PlayAudio("no_such_clip", 1f);
        manager.PlayMusic("no_such_track");
        Assert.Empty(OneShots(manager));
        Assert.Null(manager.Sound.clip);
        Assert.False(manager.Sound.isPlaying);
        // An unknown name is tolerated: no source is added, no clip is set and no error is logged.
        Assert.Equal(0, host.World.Log.Count(LogLevel.Error));
        // Nothing here writes the options.
        Assert.Equal(0, PlayerPrefs.GetInt("Option_Sound_", -1));
        Assert.False(PlayerPrefs.HasKey("Option_Music_"));
    }

    [Theory]
    [InlineData(1f, 1.5f)]
    // Game time: a slowed game keeps the source longer.
    [InlineData(0.5f, 3f)]
    public void A_one_shot_source_is_removed_after_its_clip_length_of_game_time(float timeScale, float realSeconds)
    {
        using var host = new HeadlessHost();
        Register(host, "get_Gold", 1.5f);
        var manager = Manager();
        Time.timeScale = timeScale;

        manager.PlayAudio("get_Gold", 1f);
        var source = Assert.Single(OneShots(manager));
        Assert.True(source.isPlaying);
        Assert.Equal(1f, source.volume);

        // With a 1.5 second clip at normal speed this runs 47 steps and the source survives; the
        // 48th step reaches 1.5 seconds and removes it. At half speed the same point comes after
        // 96 steps.
        host.RunSeconds(realSeconds - Step, Step);
        Assert.True(source.IsAlive());
        host.Step(Step);
        Assert.False(source.IsAlive());
        Assert.Empty(OneShots(manager));
    }

    [Fact]
    public void Music_switched_off_runs_silently_on_comes_back_without_a_restart_and_PlayMusic_always_starts_over()
    {
        using var host = new HeadlessHost();
        Register(host, "BGM", 4f, loop: true);
        var manager = Manager();

        manager.SetMusic(false);
        manager.PlayMusic("BGM");
        host.RunSeconds(1f, Step);
        Assert.True(manager.Sound.isPlaying);
        Assert.False(manager.Sound.isAudible);

        manager.SetMusic(true);
        Assert.True(manager.Sound.isAudible);
        // The position has reached 1 second although nothing was heard, so switching music on
        // resumes a running track. The clip lasts 4 seconds, so it has not looped yet.
        Assert.Equal(1f, manager.Sound.time, 4);

        host.RunSeconds(0.5f, Step);
        manager.PlayMusic("BGM");
        Assert.Equal(0f, manager.Sound.time);
        Assert.True(manager.Sound.isPlaying);
        Assert.False(PlayerPrefs.HasKey("Option_Music_"));
    }

    [Fact]
    public void Creation_adds_a_listener_only_to_a_scene_without_one_and_the_last_manager_is_the_instance()
    {
        using var host = new HeadlessHost();
        var first = Manager();
        Assert.NotNull(first.GetComponent<AudioListener>());
        Assert.Same(first.gameObject, first.audioObj);
        Assert.Same(first.Sound, first.GetComponent<AudioSource>());

        // The first manager's listener is already in the scene, so the second adds none, yet it
        // still takes over as the instance.
        var second = Manager();
        Assert.Null(second.GetComponent<AudioListener>());
        Assert.Same(second, PlaySoundManager.Instance);
    }
}
