using Salvo.Engine;
using Salvo.Engine.UI;
using Salvo.Game.Core;

namespace Salvo.Game.Merge;

/// <summary>
/// A burst of gold or diamond icons flying to a counter while the caller's buttons are locked.
/// Each icon is a child carrying a position, a rotation and an alpha tween; its position tween
/// reports the icon's arrival through <see cref="TweenEnd"/>. There is no timeout: the buttons
/// come back when the last icon has arrived.
/// </summary>
public partial class AddCurrencyTween : Component
{
    public enum Currency
    {
        Gold = 0,
        Diamond = 1,
    }

    public const string GoldSprite = "ui_main_gold_01a";
    public const string DiamondSprite = "ui_common_diamond_02b";
    private const string ArriveSound = "get_OfflineGold";
    private const float ArriveSoundDelay = 1f;

    public UISprite[] icons = Array.Empty<UISprite>();
    public UIPanel? panel;

    /// <summary>The target; the icons fly to its local position.</summary>
    public Node? point;

    public bool isClickEnable;

    /// <summary>Runs when every icon of a flight has arrived; callers add and remove their own handlers.</summary>
    public Action? onFinished;

    /// <summary>Runs once per flight, when its first icon reaches the target: the counter there starts to move.</summary>
    public Action? onFirstArrival;

    public bool isFirst = true;
    public UIButton[] btns = Array.Empty<UIButton>();
    public int isComplate;

    // Diamond flights whose first icon has not landed yet, in this world: a counter elsewhere
    // (the home screen's, behind a popup) waits for them too.
    private static readonly WorldStatic<int> s_diamondFlights = new();
    private bool _diamondsInAir;

    public static bool DiamondsInFlight => s_diamondFlights.Value > 0;

    private readonly List<TweenPosition> _positions = new();
    private readonly List<TweenRotation> _rotations = new();
    private readonly List<TweenAlpha> _alphas = new();

    /// <summary>Starts a flight; <paramref name="btn"/> stay disabled until it ends.</summary>
    public void Show(Currency type, int depth, UIButton[] btn)
    {
        btns = btn ?? Array.Empty<UIButton>();
        foreach (var b in btns)
            if (b.IsAlive()) b.isEnabled = false;
        isComplate = 0;
        if (panel != null) panel.depth = depth;
        if (type == Currency.Diamond && !_diamondsInAir)
        {
            _diamondsInAir = true;
            s_diamondFlights.Value += 1;
        }

        string sprite = type switch
        {
            Currency.Gold => GoldSprite,
            Currency.Diamond => DiamondSprite,
            _ => "",
        };
        var target = point != null ? point.localPosition : System.Numerics.Vector3.Zero;
        foreach (var icon in icons)
        {
            icon.spriteName = sprite;
            var move = icon.GetComponent<TweenPosition>();
            if (move != null) move.to = target;
        }

        foreach (var child in node.children) child.SetActive(true);

        Collect(_rotations);
        foreach (var t in _rotations) Restart(t);

        Collect(_alphas);
        for (int i = 0; i < _alphas.Count; i++)
        {
            if (i < _rotations.Count) _alphas[i].duration = _rotations[i].duration;
            Restart(_alphas[i]);
        }

        Collect(_positions);
        foreach (var t in _positions)
        {
            // Later flights start where the first one did, not where it left the icons.
            if (isFirst) t.from = t.node.localPosition;
            Restart(t);
        }

        isFirst = false;
        node.SetActive(true);
        StartCoroutine(PlayArriveSound());
    }

    /// <summary>One icon has arrived; the position tween of each icon calls this with the icon.</summary>
    public void TweenEnd(Node obj)
    {
        isComplate += 1;
        if (isComplate == 1)
        {
            Landed();
            onFirstArrival?.Invoke();
        }
        if (isComplate >= icons.Length)
        {
            foreach (var b in btns)
                if (b.IsAlive()) b.isEnabled = true;
            node.SetActive(false);
            onFinished?.Invoke();
        }
        obj.SetActive(false);
    }

    // A flight cut short (its view closed) never lands: it must not hold counters for ever.
    protected override void OnDisable() => Landed();

    private void Landed()
    {
        if (!_diamondsInAir) return;
        _diamondsInAir = false;
        s_diamondFlights.Value = Math.Max(0, s_diamondFlights.Value - 1);
    }

    private static IEnumerator<Wait> PlayArriveSound()
    {
        yield return Wait.Seconds(ArriveSoundDelay);
        PlaySoundManager.Instance?.PlayAudio(ArriveSound, 1f);
    }

    private void Collect<T>(List<T> into) where T : UITweener
    {
        into.Clear();
        into.AddRange(node.GetComponentsInChildren<T>(true));
    }

    private static void Restart(UITweener t)
    {
        t.ResetToBeginning();
        t.PlayForward();
    }
}
