using Salvo.Engine;
using Salvo.Game.Core;

namespace Salvo.Game.Tests.Core;

internal static class SoundFixture
{
    public const float Step = 1f / 32f;

    /// <summary>A plain clip of the given length, registered as "Music/" + name.</summary>
    public static AudioClip Register(HeadlessHost host, string name, float seconds, bool loop = false)
    {
        var clip = AudioClip.Create(name, new float[(int)(seconds * AudioClip.DefaultFrequency)], loop: loop);
        host.World.Resources.Register(GameClips.Folder + name, () => clip);
        return clip;
    }

    public static PlaySoundManager Manager() => new Node("SoundManager").AddComponent<PlaySoundManager>();

    /// <summary>The one-shot sources the manager has added next to its music source.</summary>
    public static List<AudioSource> OneShots(PlaySoundManager m) =>
        m.audioObj.GetComponents<AudioSource>().Where(s => !ReferenceEquals(s, m.Sound)).ToList();

    public static void SetOption(string key, int? value)
    {
        if (value is int v) PlayerPrefs.SetInt(key, v);
        else PlayerPrefs.DeleteKey(key);
    }
}
