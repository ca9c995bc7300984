/*
 * Small HUD components that keep a label, a colour or a scale in step with the game. The two text
 * components poll: each writes on enable, then compares a number with the remembered one every
 * frame and builds a new string only on a difference. The colour swap does not poll but reacts to
 * enabling, a level launch and a style event, and the button component reacts to presses alone.
 * The label text, widget colour and content scale found in Awake are the base for later changes,
 * so they must be set up before then.
 */
using System.Globalization;
using Salvo.Engine;
using Salvo.Engine.UI;
using Salvo.Game.Core;

namespace Salvo.Game.Run;

/// <summary>A text that shows one of the run's numbers through its own format ("{0}"), rewritten when the number changes.</summary>
public sealed class UITextBind : Component
{
    public enum TextBindTarget
    {
        CurrentLevel = 0,
        NextLevel = 1,
        LastLaunchedLevel = 2,
        Coins = 3,
        ZombiesKilledInThisRun = 4,
        MaxZombiesKilled = 5,
        LevelFinishedReward = 6,
        InfiniteAmmoPrice = 7,
        ChallengeFinishedReward = 8,
    }

    public TextBindTarget BindTarget;

    public UILabel? text;
    public string format = "";
    public int prevBindValue;

    protected override void Awake()
    {
        text = node.GetComponent<UILabel>();
        // The label's starting text becomes the format, so it must be read before UpdateText
        // overwrites it: "LEVEL {0}" with 7 turns into "LEVEL 7".
        if (text != null) format = text.text;
    }

    protected override void OnEnable() => UpdateText();

    protected override void Update()
    {
        int v = GetBindValue();
        if (v == prevBindValue) return;
        UpdateText();
        prevBindValue = v;
    }

    /// <summary>
    /// Without a level controller the level numbers fall back to 0, which makes NextLevel 1; the
    /// currency values do not need one.
    /// </summary>
    public int GetBindValue()
    {
        var level = LevelController.IsExistFast ? LevelController.Instance : null;
        return BindTarget switch
        {
            TextBindTarget.CurrentLevel => level?.UILevelNumber ?? 0,
            TextBindTarget.NextLevel => (level?.UILevelNumber ?? 0) + 1,
            TextBindTarget.LastLaunchedLevel => level?.UILastLaunchedLevelNUmber ?? 0,
            TextBindTarget.Coins => RunHudSources.Currency.Coins,
            TextBindTarget.ZombiesKilledInThisRun => level?.ZombiesKilledInThisRun ?? 0,
            TextBindTarget.MaxZombiesKilled => level?.MaxZombiesKilled ?? 0,
            TextBindTarget.LevelFinishedReward => RunHudSources.Currency.LevelCompletedReward,
            TextBindTarget.InfiniteAmmoPrice => RunHudSources.Currency.InfiniteAmmoPrice,
            TextBindTarget.ChallengeFinishedReward => RunHudSources.Currency.ChallengeFinishedReward,
            _ => 0,
        };
    }

    public void UpdateText()
    {
        if (text != null) text.text = string.Format(CultureInfo.InvariantCulture, format, GetBindValue());
    }
}

/// <summary>The challenge's goal and how far the run is, rewritten when the progress changes.</summary>
public sealed class UIGameplayChallengePanel : Component
{
    public UILabel? Text;
    public int prevAmount;

    protected override void OnEnable() => Refresh();

    protected override void Update()
    {
        if (!ChallengesController.IsExistFast || ChallengesController.Instance.CurrentChallengeCurrentAmount == prevAmount) return;
        Refresh();
    }

    private void Refresh()
    {
        if (!ChallengesController.IsExistFast) return;
        var challenges = ChallengesController.Instance;
        // Remembered before the text is built, and the same amount goes into it, so the text and
        // the next frame's comparison agree.
        prevAmount = challenges.CurrentChallengeCurrentAmount;
        var c = challenges.CurrentChallenge;
        if (Text != null && c != null) Text.text = c.GetFormattedDescription() + "\n" + c.GetStatus(prevAmount);
    }
}

/// <summary>A text or image colour swapped for its dark variant in a dark environment.</summary>
public sealed class UIDarkEnvironmentCustomColor : Component
{
    public const string EnvironmentStyleAppliedEN = "EnvironmentStyleApplied";

    public Color DarkEnvironmentColor = Color.white;

    public UIWidget? graphic;
    public Color defaultColor;

    protected override void Awake()
    {
        graphic = node.GetComponent<UIWidget>();
        if (graphic == null) Log.Warning("graphic == null");
        else defaultColor = graphic.color;
        // The theme can change while this is enabled, so both events ask for it again.
        if (LevelController.IsExistFast) LevelController.Instance.AddLaunchEventListener(UpdateColor, 3);
        GameMessenger.AddEventListener(EnvironmentStyleAppliedEN, UpdateColor);
    }

    protected override void OnEnable() => UpdateColor();

    public void UpdateColor()
    {
        if (graphic == null)
        {
            Log.Warning("graphic == null");
            return;
        }
        // No theme source counts as light.
        bool dark = RunHudSources.IsDarkTheme?.Invoke() ?? false;
        var c = dark ? DarkEnvironmentColor : defaultColor;
        // The widget's present alpha is kept, so a fade is not undone: a label at 0.4 stays at 0.4
        // in the new colour.
        c.a = graphic.color.a;
        graphic.color = c;
    }
}

/// <summary>A press shrinks the button's inner content; the release brings it back.</summary>
public sealed class UIButtonInnerContentScale : Component
{
    public Node? InnerContent;
    public float ScaleMultiplier = 0.8f;
    public float InTime = 0.2f;
    public float OutTime = 0.15f;

    public System.Numerics.Vector3 innerContentDefaultScale = System.Numerics.Vector3.One;
    public bool clicked;

    protected override void Awake()
    {
        // A node with no children leaves this null, and presses then scale nothing.
        InnerContent ??= node.childCount > 0 ? node.GetChild(0) : null;
        if (InnerContent != null) innerContentDefaultScale = InnerContent.localScale;
        UIEventListener.Get(node).onPress += (_, down) =>
        {
            if (down) OnButtonClick();
            else OnButtonRelease();
        };
    }

    /// <summary>
    /// Scaled from the remembered size and not the present one, so quick repeated presses do not
    /// add up: from 1 the goal is 0.8 each time, never 0.64.
    /// </summary>
    public void OnButtonClick() => Scale(innerContentDefaultScale * ScaleMultiplier, InTime);

    public void OnButtonRelease()
    {
        clicked = false;
        Scale(innerContentDefaultScale, OutTime);
    }

    private void Scale(System.Numerics.Vector3 to, float time)
    {
        if (InnerContent == null) return;
        Salvo.Engine.Tweens.NodeTweens.TweenScale(InnerContent, to, time).SetTarget(InnerContent);
    }
}
