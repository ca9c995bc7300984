/*
 * Drives the options popup through a headless game and checks what it shows, stores and applies to
 * the audio. The tests of its switches open it with a tap on the home screen's button through
 * OpenFromHome, then compare the view's icons and labels with the integer preferences read by
 * Stored. A preference has to be saved before that tap, because the view takes its switch states
 * from the store as it opens. The last test uses the same fixture to look at the careers screen's
 * stats tab instead.
 */
using Salvo.Game.Merge;
using Salvo.Engine;
using Salvo.Game.Core;
using Salvo.Game.Screens;
using Salvo.Game.Tests.Merge;

namespace Salvo.Game.Tests.Screens;

public class OptionsViewTests
{
    private const string Options = ViewName.OptionView;

    private static OptionsView OpenFromHome(ScreenFixture game)
    {
        game.Tap(ViewName.MainView, "btnOption");
        game.Settle();
        Assert.True(ScreenFixture.IsOpen(Options));
        return ScreenFixture.Views.GetView<OptionsView>(Options)!;
    }

    /// <summary>
    /// Gives null when the key does not hold an int, so a switch that was never written fails the
    /// comparison instead of passing as a default 0.
    /// </summary>
    private static int? Stored(HeadlessHost host, string key) =>
        host.World.Prefs.KindOf(key) == PreferenceKind.Int ? host.World.Prefs.GetInt(key) : null;

    [Fact]
    public void A_first_opening_shows_both_on_writes_them_and_shows_the_version()
    {
        using var game = new ScreenFixture();
        var view = OpenFromHome(game);

        Assert.Equal((1, 1), (Stored(game.Host, PrefsTool.Option_Sound), Stored(game.Host, PrefsTool.Option_Music)));
        Assert.True(view.picSoundOnIcon!.activeSelf && view.picMusicOnIcon!.activeSelf);
        Assert.False(view.picSoundOffIcon!.activeSelf || view.picMusicOffIcon!.activeSelf);
        Assert.Equal("v" + GameConfig.AppVersion, view.lblVersion!.text);
    }

    [Fact]
    public void A_stored_value_other_than_1_reads_as_off()
    {
        using var game = new ScreenFixture();
        // Music is left unset, so one run covers both rules: the 2 reads as off and is rewritten
        // as 0, while the missing key counts as on.
        PrefsTool.SaveData(PrefsTool.Option_Sound, 2);
        var view = OpenFromHome(game);

        Assert.False(view.IsSound);
        Assert.Equal(0, Stored(game.Host, PrefsTool.Option_Sound));
        Assert.True(view.IsMusic);
    }

    [Fact]
    public void The_switches_write_at_once_and_apply_music_off_keeps_the_track_at_volume_0()
    {
        using var game = new ScreenFixture();
        var view = OpenFromHome(game);
        var sound = PlaySoundManager.Instance!;
        // Taken before the switch is used, so the later check can tell a muted track from one that
        // was stopped or swapped.
        var track = sound.Sound.clip;

        game.Tap(Options, "Content/GroupInfo/GroupSound/toogle");
        game.Tap(Options, "Content/GroupInfo/GroupMusic/toogle");

        Assert.Equal((0, 0), (Stored(game.Host, PrefsTool.Option_Sound), Stored(game.Host, PrefsTool.Option_Music)));
        Assert.False(sound.isSound);
        Assert.Equal(0f, sound.Sound.volume);
        Assert.Same(track, sound.Sound.clip);
        Assert.True(sound.Sound.isPlaying);
        Assert.True(view.picSoundOffIcon!.activeSelf);

        game.Tap(Options, "Content/GroupInfo/GroupMusic/toogle");
        Assert.Equal(1f, sound.Sound.volume);
        Assert.Equal(1, Stored(game.Host, PrefsTool.Option_Music));
    }

    [Fact]
    public void The_level_badge_opens_the_options_too()
    {
        using var game = new ScreenFixture();

        game.Tap(ViewName.MainView, "GroupPlayerInfo/picLevelBg");
        game.Settle();

        Assert.True(ScreenFixture.IsOpen(Options));
    }

    [Fact]
    public void The_careers_stats_tab_shows_its_idle_equipment_buttons_as_disabled()
    {
        using var game = new ScreenFixture();
        ScreenFixture.Views.OpenView(ViewName.CareerView);
        game.Settle();
        var career = ScreenFixture.Views.GetView<CareerView>(ViewName.CareerView)!;
        career.OnBtnStatsClick();
        game.Settle();

        var stats = career.statsView!;
        Assert.True(stats.node.activeInHierarchy);
        Assert.Equal((false, false), (stats.btnRunWay!.isEnabled, stats.btnAddRunWay!.isEnabled));
    }
}
