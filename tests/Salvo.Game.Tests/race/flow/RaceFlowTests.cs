/*
 * Drives a race from its start through the guide, countdown and finish, checking what the player
 * sees, hears and can touch. RaceFlowFixture builds the scene with a small road and makes the race
 * manager; each test then starts a normal race and steps the host until a view opens or the car
 * reaches the Move state. The fixture must exist before any view is looked up, because the lookups
 * go through singletons that belong to its scene. A second class measures the memory allocated by
 * driving frames, with and without pickups and the progress view.
 */
using Salvo.Engine;
using Salvo.Engine.UI;
using Salvo.Game.Core;
using Salvo.Game.Race;
using static Salvo.Game.Tests.Race.RaceFlowFixture;

namespace Salvo.Game.Tests.Race;

/// <summary>
/// Timing checks use windows rather than exact values, since a change is noticed only after the
/// host step in which it falls.
/// </summary>
public class RaceFlowTests
{
    /// <summary>
    /// Finds a label by its node path inside a view; it throws if the view, the path or the label
    /// is missing, so it suits only views that have already been opened.
    /// </summary>
    private static UILabel Label(string view, string path) =>
        Views.GetView<ViewBase>(view)!.node.Find(path)!.GetComponent<UILabel>()!;

    /// <summary>
    /// With the tutorial unfinished, StartNormal opens the guide instead of the countdown, yet the
    /// race already counts as playing. The button must stay hidden at 4.9 s, appear within the next
    /// 10 steps and then fade in over about half a second.
    /// </summary>
    [Fact]
    public void The_first_races_guide_shows_its_button_after_5s_and_a_double_tap_starts_one_countdown()
    {
        using var f = new RaceFlowFixture(tutorialDone: false);
        f.Race.StartNormal();
        var guide = View<GuideFightView>(ViewName.GuideFightView);
        Assert.True(guide.IsActive);
        Assert.False(guide.btnFight!.node.activeSelf);
        Assert.True(f.Race.IsPlaying);
        Assert.False(IsOpen(ViewName.CountDownView));

        f.Host.RunSeconds(4.9f);
        Assert.False(guide.btnFight.node.activeSelf);
        Assert.True(f.Host.RunUntil(() => guide.btnFight.node.activeSelf, 10));
        float shown = Time.time;
        // In the step that shows the button its image is still fully transparent; a quarter of a
        // second later the label must be part way through the fade, and by 0.55 s both must be
        // opaque.
        Assert.Equal(0f, guide.imgFight!.color.a);
        f.Host.RunSeconds(0.25f);
        Assert.InRange(guide.lblFight!.color.a, 0.05f, 0.95f);
        f.Host.RunUntil(() => Time.time - shown >= 0.55f, 30);
        Assert.Equal(1f, guide.imgFight.color.a);
        Assert.Equal(1f, guide.lblFight.color.a);

        // The point is taken once, before the first tap, because that tap closes the guide and the
        // second must land on the same spot.
        var at = UITest.ScreenPoint(guide.btnFight.node);
        f.Host.Tap(at);
        f.Host.Tap(at);

        Assert.False(guide.IsActive);
        Assert.True(IsOpen(ViewName.CountDownView));
        // One countdown takes 1.5 s and plays the sound three times, so 2.5 s leaves room for a
        // second countdown to be heard if the double tap had started one.
        var starts = f.RunHearing("Start01", 2.5f);
        Assert.Equal(3, starts.Count);
        Assert.Equal(CarState.Move, Car.State);
    }

    /// <summary>
    /// Runs the countdown with pickups on the road, then checks that everything the race needs is
    /// in place at its end: views, view order, moving car, pickups and touch handler.
    /// </summary>
    [Fact]
    public void The_countdown_shows_3_2_1_half_a_second_apart_then_the_race_starts()
    {
        using var f = new RaceFlowFixture(objs: "1");
        f.Race.StartNormal();
        var count = View<CountDownView>(ViewName.CountDownView);
        var time = Label(ViewName.CountDownView, "lblTime");
        Assert.Equal("3", time.text);
        // The list starts with "3" because it is already on screen; the sampling below adds an
        // entry only when the text changes.
        var shown = new List<(string Text, float At)> { ("3", 0) };
        float start = Time.time;
        // The callback runs after every step, so it serves both as the sampler of the label and as
        // the stop condition that ends the run once the fight view opens.
        var heard = f.RunHearing("Start01", 2f, () =>
        {
            // The active check keeps out any text the label holds after the countdown has closed.
            if (count.IsActive && time.text != shown[^1].Text) shown.Add((time.text, Time.time - start));
            return IsOpen(ViewName.FightView);
        });
        float started = Time.time - start;

        Assert.Equal(["3", "2", "1"], shown.Select(s => s.Text));
        // Each window opens at the due time, 0.5 s apart, and allows 0.04 s for the step that
        // notices the change.
        Assert.InRange(shown[1].At, 0.5f, 0.54f);
        Assert.InRange(shown[2].At, 1.0f, 1.04f);
        Assert.InRange(started, 1.5f, 1.54f);
        Assert.Equal(3, heard.Count);
        Assert.False(count.IsActive);
        Assert.True(IsOpen(ViewName.ProgressView));
        Assert.True(View<ViewBase>(ViewName.ProgressView).panel.depth > View<ViewBase>(ViewName.FightView).panel.depth);
        Assert.Equal(CarState.Move, Car.State);
        Assert.Contains(SceneObjMgr.GetInstance().m_List, g => g.m_eState is SceneObjState.Prepare or SceneObjState.Working);
        // The press handler must be bound to the car manager itself, or touches would not steer
        // this race's car.
        Assert.Same(Cars, TargetOf(TouchTool.GetInstance().onPress));
    }

    /// <summary>
    /// Gives the object a handler is bound to, or null when no handler is set; with several
    /// handlers combined it is that of the last one.
    /// </summary>
    private static object? TargetOf(Action? a) => a?.Target;

    // A turn point at the start: the first race's steering hint is due as soon as the car drives.
    private static RaceFlowFixture TurnAtTheStart() => new(tutorialDone: false, tables: w =>
    {
        // The fixture runs this after installing its own single straight, so the road becomes a
        // straight of 60 (group 1) followed by a right piece of 200 (group 2), and all 40 stages
        // use both groups.
        Salvo.Game.Tests.Data.Tables.Install(w, RoadFixture.Forward(1, 10, 60), RoadFixture.Right(2, 10, 200));
        Salvo.Game.Tests.Data.Tables.Install(w, RoadFixture.Group(1, "1"), RoadFixture.Group(2, "2"));
        Salvo.Game.Tests.Data.Tables.Install(w, Enumerable.Range(1, 40).Select(id => RoadFixture.Stage(id, "1|2")).ToArray());
    });

    /// <summary>
    /// The sky colour is sampled while the guide is open, after checking that weather 1 is set, and
    /// compared one step after the button is pressed, so a weather reset on the way into the
    /// countdown would show.
    /// </summary>
    [Fact]
    public void The_first_races_guide_shows_the_levels_sky_and_its_button_keeps_it()
    {
        using var f = new RaceFlowFixture(tutorialDone: false);
        f.Race.StartNormal();
        var camera = CameraMgr.Inst!.m_MainCamera!;
        var sky = camera.backgroundColor;

        Assert.True(IsOpen(ViewName.GuideFightView));
        Assert.Equal(1, WeatherMgr.GetInstance().m_CurWeatherDesc?.data?.id);
        var guide = View<GuideFightView>(ViewName.GuideFightView);
        Assert.True(f.Host.RunUntil(() => guide.btnFight!.node.activeSelf, 300));
        guide.OnBtnFightClick();
        f.Host.Step();
        Assert.Equal(sky, camera.backgroundColor);
    }

    /// <summary>
    /// Uses the road with an early turn, so that the hint is held back by the countdown and not by
    /// the distance to the turn.
    /// </summary>
    [Fact]
    public void The_steering_hint_waits_for_the_end_of_the_countdown()
    {
        using var f = TurnAtTheStart();
        f.Race.StartNormal();
        var guide = View<GuideFightView>(ViewName.GuideFightView);
        Assert.True(f.Host.RunUntil(() => guide.btnFight!.node.activeSelf, 300));
        Assert.False(IsOpen(ViewName.GuideDoFightView));

        guide.OnBtnFightClick();
        bool early = false;
        Assert.True(f.Host.RunUntil(() =>
        {
            // The move check comes first, so a hint that opens in the same step as the car sets
            // off is not counted as early.
            if (Car.State == CarState.Move) return true;
            early |= IsOpen(ViewName.GuideDoFightView);
            return false;
        }, 100));
        Assert.False(early);

        Assert.True(IsOpen(ViewName.GuideDoFightView));
        Assert.Equal(GuideDoFightView.HoldText, Label(ViewName.GuideDoFightView, "lblGuide").text);
        Assert.Equal(1, Car.m_GuideSubIndex);
    }

    /// <summary>
    /// The flag is cleared by hand before each of the two moments, so a true value afterwards can
    /// only come from the race setting it again. The road of 40 keeps the drive to the finish
    /// short.
    /// </summary>
    [Fact]
    public void The_race_gives_the_touches_back_to_the_screens_when_it_starts_and_at_the_finish()
    {
        using var f = new RaceFlowFixture(length: 40);
        f.Race.StartNormal();
        UIInput.cameraEnabled = false;
        f.CountDown();
        Assert.True(UIInput.cameraEnabled);

        UIInput.cameraEnabled = false;
        Assert.True(f.Host.RunUntil(() => IsOpen(ViewName.PlayEffectView), 300));
        Assert.True(UIInput.cameraEnabled);
    }

    [Fact]
    public void Opening_the_countdown_again_keeps_one_timer()
    {
        using var f = new RaceFlowFixture();
        f.Race.StartNormal();
        // Reopens before the first half second is over, while the first countdown still shows "3".
        f.Host.RunSeconds(0.2f);
        Views.OpenView(ViewName.CountDownView);
        float reopened = Time.time;
        // RunHearing starts with an empty set of seen sources, so the still existing source of the
        // first "3" counts as heard here too.
        var heard = f.RunHearing("Start01", 2f, () => IsOpen(ViewName.FightView));

        // The first opening's "3", then the second opening's three: the first timer is gone.
        Assert.Equal(4, heard.Count);
        // Had the first timer survived, the race would have begun 1.3 s after the reopening
        // instead of 1.5 s.
        Assert.InRange(Time.time - reopened, 1.5f, 1.54f);
        Assert.Equal(CarState.Move, Car.State);
    }
}

/// <summary>
/// Compares the same driving car in two states, so the car's own cost cancels out and only the
/// pickups and the progress view can make a difference.
/// </summary>
public class RaceFlowFrameAllocationTests
{
    // The car has its own allocation test; the race's frame, pickups and progress must add nothing to a driving car.
    [Fact]
    public void Pickups_and_progress_add_no_allocation_to_a_driving_frame()
    {
        // The long straight leaves room for both measurements before the finish.
        using var f = new RaceFlowFixture(length: 2000, objs: "1");
        f.Race.StartNormal();
        f.CountDown();
        f.Host.RunFrames(2);
        // Confirms that pickups and progress are really active, as the comparison would otherwise
        // prove nothing.
        Assert.Contains(SceneObjMgr.GetInstance().m_List, g => g.IsWorking);
        Assert.True(IsOpen(ViewName.ProgressView));
        long racing = AllocationProbe.Least(() => f.Host.RunFrames(10));

        // Takes away both things under test; two frames then let the change settle before the
        // baseline is measured.
        Views.CloseView(ViewName.ProgressView);
        SceneObjMgr.GetInstance().Finish();
        f.Host.RunFrames(2);

        Assert.Equal(AllocationProbe.Least(() => f.Host.RunFrames(10)), racing);
    }
}
