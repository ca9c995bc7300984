/*
 * Polls the car manager on a repeating timer and writes the race's progress to the labels. Opening
 * the view clears the text, restarts the timer and fills in the speeds once; each tick then takes
 * the level branch or the endless branch, as the race frame says. Both branches remember the last
 * value drawn and leave the label alone while it is unchanged. Closing the view stops the timer.
 */
using System.Globalization;
using Salvo.Engine.UI;
using Salvo.Game.Core;
using Salvo.Game.Data;

namespace Salvo.Game.Race;

/// <summary>
/// The race's progress at the top of the screen, refreshed every 0.1 s: whole percents of the
/// level road (after the finish climbing by 1 to 100), or the endless road's distance in m and
/// km with a new-record mark; in the level race also the last and best adaptive speeds in km/h
/// for the stages the speed trend covers.
/// </summary>
public class ProgressView : ViewBase
{
    public const string ProgressKey = "ProgressKey";
    public const float TickSeconds = 0.1f;
    public const string NewRecordText = "NEW RECORD";
    public const string SpeedBarPath = "picSpeedBar";

    public UILabel? lblProgress;
    public UILabel? lblCurValue;
    public UILabel? lblMaxValue;
    public UILabel? lblNewRecord;
    private Salvo.Engine.Node? _speedBar;
    /// <summary>
    /// Ticks counted since the finish; each level tick before the finish sets it back to 0.
    /// </summary>
    public int addProgress;
    public int lastProgress;
    /// <summary>
    /// Starts at -1, outside 0 to 100, so that a first reading of 0% is still drawn.
    /// </summary>
    public int nProgressCache = -1;
    public bool bIsNewRecordTextShow;
    /// <summary>
    /// Last distance drawn in the endless race: whole metres below 1,000, tens of metres from there
    /// on.
    /// </summary>
    public int nProgressMileCache;

    public override string GetViewName() => ViewName.ProgressView;

    public override void InitView()
    {
        base.InitView();
        lblProgress = Label("lblProgress");
        lblCurValue = Label("lblCurValue");
        lblMaxValue = Label("lblMaxValue");
        lblNewRecord = Label("lblNewRecord");
        _speedBar = node.Find(SpeedBarPath);
    }

    private UILabel? Label(string path) => node.Find(path)?.GetComponent<UILabel>();

    public override void OnOpen()
    {
        base.OnOpen();
        OnRefresh();
    }

    public override void OnClose()
    {
        base.OnClose();
        TimerMgr.Instance?.Destroy(ProgressKey);
    }

    public void OnRefresh()
    {
        Set(lblProgress, "");
        var timers = TimerMgr.Instance;
        // The old timer goes first, so that refreshing an open view leaves one tick running.
        timers?.Destroy(ProgressKey);
        timers?.AddTimerRepeat(ProgressKey, TickSeconds, UpdateTime);
        RefreshSpeeds();
        bIsNewRecordTextShow = false;
        lblNewRecord?.node.SetActive(false);
    }

    private void RefreshSpeeds()
    {
        string cur = "", max = "";
        if (!RaceFrame.Current.isEndless)
        {
            // Two stage numbers parted by '|', both inclusive; with fewer than two, both speeds
            // stay empty and the bar is hidden.
            var scope = Util.Str2IntArray(Excel_Conf.GetConfigStringValue(Excel_Conf.trends_scope), '|');
            var player = Singleton<PlayerInfo>.GetSingleton();
            int level = player.CurMapLevel;
            if (scope.Length >= 2 && level >= scope[0] && level <= scope[1])
            {
                cur = SpeedText(player.LastSpeed);
                max = SpeedText(player.MaxHistorySpeed);
            }
        }
        Set(lblCurValue, cur);
        Set(lblMaxValue, max);
        _speedBar?.SetActive(cur.Length > 0 || max.Length > 0);
    }

    /// <summary>Road units per second as km/h, two decimals.</summary>
    public static string SpeedText(double speed) =>
        (speed * 3600 / 500).ToString("0.00", CultureInfo.InvariantCulture) + "km/h";

    public void UpdateTime()
    {
        var cars = CarMgr.GetInstance();
        if (!RaceFrame.Current.isEndless)
        {
            if (cars.FinishState)
            {
                // lastProgress stays as it was at the finish while the ticks add up: from 97 the
                // label shows 98, 99, 100 and then holds at 100.
                addProgress += 1;
                Set(lblProgress, Percent(Math.Min(100, lastProgress + addProgress)));
                return;
            }
            addProgress = 0;
            int p = cars.GetCurProgress();
            if (p == nProgressCache) return;
            lastProgress = nProgressCache = p;
            Set(lblProgress, Percent(p));
            return;
        }
        int d = (int)cars.GetCurRunLength();
        if (d < 1000)
        {
            if (d == nProgressMileCache) return;
            nProgressMileCache = d;
            Set(lblProgress, DistanceText(d));
        }
        else
        {
            // Redraws once per ten metres, the finest step the km text can show: 1234 gives 123
            // and "1.23km", and the next change comes at 1240.
            int t = (int)(d * 0.1);
            if (t == nProgressMileCache) return;
            nProgressMileCache = t;
            Set(lblProgress, DistanceText(d));
        }
        // Reached only on a tick that changed the text, so beyond 1,000 m the mark appears at a
        // ten-metre step: with a record of 1234 it shows at 1240. The flag keeps it on until the
        // next OnRefresh.
        if (!bIsNewRecordTextShow && d > Singleton<PlayerInfo>.GetSingleton().MaxEndlessDistance)
        {
            bIsNewRecordTextShow = true;
            lblNewRecord?.node.SetActive(true);
        }
    }

    /// <summary>
    /// Built once for 0% to 100%, so that ticks reuse these strings instead of making new ones.
    /// </summary>
    private static readonly string[] s_percents = BuildPercents();

    private static string[] BuildPercents()
    {
        var all = new string[101];
        for (int i = 0; i <= 100; i++) all[i] = i.ToString(CultureInfo.InvariantCulture) + "%";
        return all;
    }

    /// <summary>
    /// A value outside the table, such as a negative percent, is formatted on the spot rather than
    /// indexed.
    /// </summary>
    public static string Percent(int p) => p is >= 0 and <= 100 ? s_percents[p] : p.ToString(CultureInfo.InvariantCulture) + "%";

    /// <summary>Whole metres under 1,000, else km to two decimals (truncated to tens of metres).</summary>
    public static string DistanceText(int d) => d < 1000
        ? d.ToString(CultureInfo.InvariantCulture) + "m"
        : ((int)(d * 0.1) * 0.01).ToString("0.00", CultureInfo.InvariantCulture) + "km";

    private static void Set(UILabel? label, string text)
    {
        if (label != null) label.text = text;
    }
}
