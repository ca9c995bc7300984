/*
 * Checks SoundController, which mutes the whole game through AudioListener.pause and plays
 * SoundData requests. A request goes to its target source if it has one, otherwise to a temporary
 * "One Shot Audio" object, and may wait for a delay first. Delays and the life of the temporary
 * object run on real time, so several tests set the time scale to 0 and still expect progress. The
 * mute state comes from the same stored sound option that PlaySoundManager reads, but muting here
 * does not write it.
 */
using Salvo.Engine;
using Salvo.Game.Core;
using static Salvo.Game.Tests.Core.SoundFixture;

namespace Salvo.Game.Tests.Core;

public class SoundControllerTests
{
    /// <summary>
    /// A missing option counts as sound on, so null and 1 both start unmuted.
    /// </summary>
    [Theory]
    [InlineData(null, false)]
    [InlineData(1, false)]
    [InlineData(0, true)]
    public void Creation_mutes_exactly_when_the_sound_option_is_off_and_switching_saves_nothing(int? option, bool muted)
    {
        using var host = new HeadlessHost();
        SetOption("Option_Sound_", option);

        var controller = SoundController.Instance;
        Assert.Equal(muted, controller.IsMuted);
        Assert.Equal(muted, AudioListener.pause);

        controller.SwitchMuted();
        Assert.Equal(!muted, controller.IsMuted);
        controller.SwitchMuted();
        Assert.Equal(muted, controller.IsMuted);
        controller.MuteWithoutSaving();
        Assert.True(AudioListener.pause);
        // Invalidating drops the temporary mute and goes back to the stored option. With 0 stored
        // the controller therefore stays muted, and with 1 or nothing stored it becomes audible
        // again.
        controller.InvalidateMuteState();
        Assert.Equal(muted, controller.IsMuted);
        // A case that started without the key must end without it, so null is compared rather than
        // a default number.
        Assert.Equal(option, PlayerPrefs.HasKey("Option_Sound_") ? PlayerPrefs.GetInt("Option_Sound_") : null);
    }

    [Fact]
    public void The_mute_silences_everything_the_merge_games_music_and_sounds_included()
    {
        using var host = new HeadlessHost();
        Register(host, "BGM", 4f, loop: true);
        Register(host, "get_Gold", 1f);
        var manager = Manager();
        manager.PlayMusic("BGM");
        manager.PlayAudio("get_Gold", 1f);
        var runSound = new SoundData { Clip = AudioClip.Create("shot", new float[44100]) };
        SoundController.Instance.Play(runSound);
        var sources = host.World.FindObjectsOfType<AudioSource>();
        // The three are the manager's music source, its one-shot source and the source on the
        // controller's own object.
        Assert.Equal(3, sources.Count);
        Assert.All(sources, s => Assert.True(s.isAudible));

        SoundController.Instance.IsMuted = true;
        // Half a second is shorter than the one-second clips, so their sources still exist when
        // the mute is lifted below.
        host.RunSeconds(0.5f, Step);
        Assert.All(sources, s => Assert.False(s.isAudible));
        Assert.All(AudioSystem.Of(host.World).Voices, v => Assert.False(v.IsAudible));

        SoundController.Instance.InvalidateMuteState();
        Assert.All(sources, s => Assert.True(s.isAudible));
    }

    [Fact]
    public void An_incomplete_request_only_logs()
    {
        using var host = new HeadlessHost();
        var controller = SoundController.Instance;
        // Counted after the controller has been obtained, so an object made for the controller
        // itself cannot be mistaken for one left by a request.
        int roots = host.World.Scenes.activeScene.roots.Count;

        controller.Play(null);
        // This request has a delay but no clip. It must be logged like the null one and start
        // nothing once the delay has passed.
        controller.Play(new SoundData { Delay = 0.5f });
        host.RunSeconds(1f, Step);

        Assert.Equal(2, host.World.Log.Entries.Count(e => e.Message == "sound == null || sound.Clip == null"));
        Assert.Equal(roots, host.World.Scenes.activeScene.roots.Count);
        Assert.Empty(AudioSystem.Of(host.World).Voices);
    }

    [Fact]
    public void Without_a_target_the_sound_plays_on_its_own_object_for_its_length_plus_a_fifth_of_a_second_of_real_time()
    {
        using var host = new HeadlessHost();
        var clip = AudioClip.Create("shot", new float[(int)(1.5f * 44100)]);
        SoundController.Instance.Play(new SoundData { Clip = clip, Volume = 0.5f, Pitch = 2f });
        // A stopped game does not keep it.
        Time.timeScale = 0f;

        var node = host.World.Find("One Shot Audio");
        Assert.NotNull(node);
        var source = node!.GetComponent<AudioSource>()!;
        Assert.True(source.isPlaying);
        Assert.False(source.loop);
        // The pitch of 2 is not applied without a target source. The clip plays at pitch 1 and so
        // lasts its full 1.5 seconds.
        Assert.Equal((0.5f, 1f), (source.volume, source.pitch));

        host.RunSeconds(1.5f, Step);
        Assert.False(source.isPlaying);
        Assert.True(node.IsAlive());
        // The object should live for 1.5 + 0.2 = 1.7 seconds. After 54 steps 1.6875 seconds have
        // passed and it is still there; the 55th step reaches 1.71875 and removes it.
        host.RunSeconds(0.1875f, Step);
        Assert.True(node.IsAlive());
        host.Step(Step);
        Assert.False(node.IsAlive());
    }

    [Fact]
    public void A_delayed_request_plays_on_its_target_source_after_that_much_real_time_with_its_pitch()
    {
        using var host = new HeadlessHost();
        var target = new Node("Gun").AddComponent<AudioSource>();
        var clip = AudioClip.Create("shot", new float[44100]);
        SoundController.Instance.Play(new SoundData { Clip = clip, TargetSource = target, Delay = 2f, Pitch = 1.25f, Volume = 0.75f });
        // With game time stopped, only a delay counted in real time can run out. It takes 64 steps
        // of 1/32 second, so the sound is still waiting after 63.
        Time.timeScale = 0f;

        host.RunSeconds(2f - Step, Step);
        Assert.False(target.isPlaying);
        host.Step(Step);
        Assert.True(target.isPlaying);
        Assert.Same(clip, target.clip);
        Assert.Equal((1.25f, 0.75f), (target.pitch, target.volume));
        Assert.Null(host.World.Find("One Shot Audio"));
    }

    [Fact]
    public void A_target_source_destroyed_while_its_request_waits_is_skipped()
    {
        using var host = new HeadlessHost();
        var target = new Node("Gun").AddComponent<AudioSource>();
        SoundController.Instance.Play(new SoundData { Clip = AudioClip.Create("shot", new float[4410]), TargetSource = target, Delay = 0.5f });
        // The target goes away while the request still has half a second to wait. The run below
        // passes that moment, when the controller must notice the loss and neither log an error
        // nor start a voice.
        EngineObject.Destroy(target.gameObject);

        host.RunSeconds(1f, Step);
        Assert.Equal(0, host.World.Log.Count(LogLevel.Error));
        Assert.Empty(AudioSystem.Of(host.World).Voices);
    }

    [Fact]
    public void An_animation_state_plays_its_sound_when_entered()
    {
        using var host = new HeadlessHost();
        var target = new Node("Zombie").AddComponent<AudioSource>();
        // The state object is created and entered by hand, so no animator is needed to check that
        // entering plays the sound.
        var state = new PlaySoundOnAnimationStateEnter { Sound = new SoundData { Clip = AudioClip.Create("growl", new float[4410]), TargetSource = target } };

        state.OnStateEnter();
        Assert.True(target.isPlaying);
    }
}
