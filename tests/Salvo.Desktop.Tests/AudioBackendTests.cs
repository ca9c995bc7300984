/*
 * Runs one playback scenario that must pass on machines with and without an audio device. Install
 * returns null when there is no device, and the assertions branch on that.
 */
using Salvo.Engine;
using Salvo.Game.Core;

namespace Salvo.Desktop.Tests;

public class AudioBackendTests
{
    [Fact]
    public void Plays_generated_clips_on_the_audio_device_or_without_one_runs_silent_and_says_so_once()
    {
        using var host = new HeadlessHost();
        GameClips.Register(host.World);
        var audio = AudioSystem.Of(host.World);

        using (var backend = RaylibAudioBackend.Install(host.World))
        {
            var manager = new Node("Sound").AddComponent<PlaySoundManager>();
            manager.PlayMusic("BGM");
            manager.PlayAudio("get_MergeDragon", 1f);
            manager.PlayAudio("get_MergeDragon", 1f);
            // Long enough for the music, made in the background, to start and loop on the device.
            for (int i = 0; i < 45; i++)
            {
                host.Step(1f / 30f);
                Thread.Sleep(5);
            }
            // A frame is stepped in each state, so the backend meets both the pause and the
            // resume.
            AudioListener.pause = true;
            host.Step(1f / 30f);
            AudioListener.pause = false;
            host.Step(1f / 30f);

            Assert.True(manager.Sound.isPlaying);
            if (backend == null)
            {
                Assert.IsType<SilentAudioBackend>(audio.Backend);
                Assert.Equal(1, host.World.Log.Entries.Count(e => e.Message.StartsWith(RaylibAudioBackend.UnavailableMessage, StringComparison.Ordinal)));
            }
            else
            {
                Assert.Same(backend, audio.Backend);
            }
        }
        // Disposing the backend must put the silent one back.
        Assert.IsType<SilentAudioBackend>(audio.Backend);
        Assert.Equal(0, host.World.Log.Count(LogLevel.Error));
    }
}
