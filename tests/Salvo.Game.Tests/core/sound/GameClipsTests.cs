using Salvo.Engine;
using Salvo.Game.Core;

namespace Salvo.Game.Tests.Core;

public class GameClipsTests
{
    // Every clip the game asks for, with the length that suits its use (seconds).
    public static TheoryData<string, float, float> Table => new()
    {
        // Loops long enough not to nag.
        { "BGM", 60f, 120f },
        { "Car01", 30f, 90f },
        { "click_Btn", 0.02f, 0.08f },
        { "buy_Dragon", 0.1f, 0.5f },
        { "delete_Dragon", 0.1f, 0.5f },
        { "double_Speed", 0.2f, 1f },
        { "get_MergeDragon", 0.2f, 0.35f },
        { "egg_Open", 0.1f, 0.5f },
        { "get_OpenDradon", 0.2f, 1f },
        { "get_Gold", 0.08f, 0.2f },
        { "get_OfflineGold", 0.2f, 1f },
        { "get_HighestDragon", 0.4f, 1.5f },
        { "player_LevelUp", 0.4f, 1.5f },
        { "umenucl01", 0.02f, 0.1f },
        { "error_Tips", 0.1f, 0.5f },
        { "function_Unlock", 0.3f, 1.5f },
        { "get_Reward", 0.3f, 1.2f },
        { "Video_Open", 0.2f, 1f },
        { "spin_Start", 0.15f, 0.8f },
        // One per peg passing the pointer: a fast wheel ticks many times a second.
        { "spin_Rotation", 0.02f, 0.08f },
        { "spin_Finish", 0.3f, 1.2f },
        // The countdown plays it every half second.
        { "Start01", 0.1f, 0.45f },
        { "Drift01", 0.2f, 1f },
        { "Lose01", 0.4f, 1.5f },
        { "Victory01", 0.5f, 2.4f },
        // The run's cover slides in over 0.4 s and away over 0.3 s.
        // A dry fire is a click, shorter than any shot.
        { "run_EmptyShot", 0.05f, 0.15f },
        { "overlay_In", 0.3f, 0.6f },
        { "overlay_Out", 0.2f, 0.5f },
        // Two strides at the run's pace, looped by the player's source; stumbles are short.
        { "run_Steps", 0.5f, 0.8f },
        { "run_Stumble1", 0.15f, 0.5f },
        { "run_Stumble2", 0.15f, 0.5f },
        // Shots follow each other at the gun's rate (a tenth of a second for the quickest), the shotgun's boom is longer.
        { "run_ShotHandgun", 0.08f, 0.2f },
        { "run_ShotSmg", 0.04f, 0.1f },
        { "run_ShotRifle", 0.06f, 0.14f },
        { "run_ShotShotgun", 0.15f, 0.35f },
        { "run_Reload", 0.3f, 0.8f },
        { "run_GunDraw", 0.1f, 0.35f },
        { "run_GunHolster", 0.1f, 0.35f },
        // The flame's source loops it.
        { "run_GunFlame", 0.8f, 2f },
        // Pickups are quick and bright; a blast rolls on for over half a second.
        { "run_Coin", 0.08f, 0.2f },
        { "run_CoinLand", 0.03f, 0.1f },
        { "run_AmmoPickup", 0.15f, 0.35f },
        { "run_GrenadeThrow", 0.15f, 0.4f },
        { "run_Explosion", 0.5f, 0.9f },
        { "run_ZombieHit1", 0.08f, 0.25f },
        { "run_ZombieHit2", 0.08f, 0.25f },
    };

    [Theory]
    [MemberData(nameof(Table))]
    public void Every_clip_loads_by_name_fits_its_use_sits_at_its_loudness_with_headroom_and_never_clicks(string name, float minSeconds, float maxSeconds)
    {
        using var host = new HeadlessHost();
        GameClips.Register(host.World);

        var clip = ResourceManager.Load<AudioClip>("Music/" + name);
        Assert.NotNull(clip);
        Assert.InRange(clip!.length, minSeconds, maxSeconds);
        bool music = name is "BGM" or "Car01";
        Assert.Equal(music, clip.loop);

        var data = clip.GetData();
        Assert.DoesNotContain(data, float.IsNaN);
        var loudness = ClipLoudness.Measure(data);
        Assert.True(loudness.PeakDb <= -6, $"{name} peaks at {loudness.PeakDb:0.0} dBFS");
        double heard = music ? loudness.IntegratedDb : loudness.ShortDb;
        double target = GameClips.TargetLoudness(name);
        Assert.InRange(heard, target - 1.5, target + 1.5);
        if (music)
        {
            // The seam of the loop is no bigger a step than the music takes anywhere else, and nothing sits below hearing.
            Assert.True(Math.Abs(data[^1] - data[0]) <= MaxStep(data) + 1e-6f);
            Assert.InRange(data.Average(s => (double)s), -1e-4, 1e-4);
        }
        else
        {
            Assert.Equal(0f, data[0]);
            Assert.InRange(data[^1], -1e-4f, 1e-4f);
        }
    }

    [Fact]
    public void Each_role_is_heard_at_its_own_level_events_over_rewards_over_ticks_and_music_under_them_all()
    {
        Assert.True(GameClips.EventLoudness > GameClips.RewardLoudness);
        Assert.True(GameClips.RewardLoudness > GameClips.TickLoudness);
        Assert.True(GameClips.AlertLoudness < GameClips.EventLoudness);
        double quietestEffect = Math.Min(GameClips.TickLoudness, GameClips.AlertLoudness);
        Assert.True(Math.Max(GameClips.HomeMusicLoudness, GameClips.RaceMusicLoudness) < quietestEffect);
        // The sound heard most, and the two results, are events.
        foreach (var name in new[] { "get_MergeDragon", "Victory01", "Lose01" })
            Assert.Equal(GameClips.EventLoudness, GameClips.TargetLoudness(name));
        Assert.Equal(GameClips.AlertLoudness, GameClips.TargetLoudness("Start01"));
    }

    [Fact]
    public void The_table_holds_exactly_the_clips_the_game_asks_for_each_sounding_different()
    {
        var names = Table.Select(row => (string)row[0]).ToList();
        Assert.Equal(names.OrderBy(n => n, StringComparer.Ordinal), GameClips.Names.OrderBy(n => n, StringComparer.Ordinal));

        using var host = new HeadlessHost();
        GameClips.Register(host.World);
        var clips = names.Select(n => ResourceManager.Load<AudioClip>("Music/" + n)!.GetData()).ToList();
        for (int i = 0; i < clips.Count; i++)
            for (int j = i + 1; j < clips.Count; j++)
                Assert.True(Similarity(clips[i], clips[j]) < 0.9, $"{names[i]} and {names[j]} sound alike");
    }

    [Fact]
    public void The_same_clip_comes_out_the_same_in_every_world()
    {
        float[] Make()
        {
            using var host = new HeadlessHost();
            GameClips.Register(host.World);
            return ResourceManager.Load<AudioClip>("Music/Drift01")!.GetData();
        }

        Assert.Equal(Make(), Make());
    }

    private static float MaxStep(float[] data)
    {
        float max = 0;
        for (int i = 1; i < data.Length; i++) max = Math.Max(max, Math.Abs(data[i] - data[i - 1]));
        return max;
    }

    /// <summary>Normalised correlation of the two waveforms over the shorter one's length.</summary>
    private static double Similarity(float[] a, float[] b)
    {
        int n = Math.Min(a.Length, b.Length);
        double ab = 0, aa = 0, bb = 0;
        for (int i = 0; i < n; i++)
        {
            ab += a[i] * b[i];
            aa += a[i] * a[i];
            bb += b[i] * b[i];
        }
        return aa == 0 || bb == 0 ? 0 : Math.Abs(ab) / Math.Sqrt(aa * bb);
    }
}
