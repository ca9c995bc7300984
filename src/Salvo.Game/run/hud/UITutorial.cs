/*
 * Builds and drives the two tutorial cards and the input blockers for each half of the screen.
 * Build leaves the root and both cards switched off; a caller then turns the root on with
 * SetEnabled(true), shows and hides the shoot card and the move card in turn, and ends with
 * SetEnabled(false) or DisableDelayed. The cards are children of the root, so a card shown while
 * the root is off stays unseen. Each Show call sets both blockers, so it does not depend on what
 * the step before left behind.
 */
using Classes.Core;
using Salvo.Engine;
using Salvo.Engine.Tweens;
using Salvo.Engine.UI;
using Salvo.Game.Core;
using Salvo.Game.Core.Art;

namespace Salvo.Game.Run;

/// <summary>
/// The tutorial run's two cards: shoot (a tap on the right half) and then move (a drag on the
/// left half). While a card shows, the other half of the screen is held back by a blocker that
/// takes its touches.
/// </summary>
public sealed class UITutorial : Component
{
    public const float FadeTime = 0.3f;
    public const float CardY = -150f, CardHeight = 210f;

    public Node? Root;
    public List<Node> ObjectsToHideWhenEnabled = new();
    public UICollider? LeftInputBlocker;
    public UICollider? RightInputBlocker;
    public UIPanel? ShootRoot;
    public UIPanel? MoveRoot;
    public float ShootShowTime = 1f;
    public float MoveShowTime = 0.3f;

    private Action? disable;

    /// <summary>
    /// DisableDelayed hands this delegate to the scheduler, so Awake has to run first.
    /// </summary>
    protected override void Awake() => disable = () => SetEnabled(false);

    public void SetEnabled(bool isEnabled)
    {
        Root?.SetActive(isEnabled);
        foreach (var o in ObjectsToHideWhenEnabled)
        {
            o.SetActive(!isEnabled);
            // Passes only when the tutorial is being turned off: these objects are then coming
            // back and fade in, while hiding them is instant.
            if (!o.activeSelf) continue;
            var group = o.GetComponent<UIPanel>();
            if (group == null) continue;
            // The panel's own alpha is the goal of the fade, so one set to 0.8 returns to 0.8, not
            // to 1.
            float alpha = group.alpha;
            group.alpha = 0f;
            Tween.To(() => group.alpha, v => group.alpha = v, alpha, FadeTime);
        }
    }

    public void ShowShootScreen()
    {
        Block(RightInputBlocker, false);
        Block(LeftInputBlocker, true);
        FadeIn(ShootRoot, ShootShowTime);
    }

    /// <summary>
    /// False keeps the left half blocked after the card goes, until another call frees it, such as
    /// ShowMoveScreen.
    /// </summary>
    public void HideShootScreen(bool hideInputBlocker)
    {
        if (hideInputBlocker) Block(LeftInputBlocker, false);
        FadeOut(ShootRoot);
    }

    public void ShowMoveScreen()
    {
        Block(LeftInputBlocker, false);
        Block(RightInputBlocker, true);
        FadeIn(MoveRoot, MoveShowTime);
    }

    public void HideMoveScreen()
    {
        Block(RightInputBlocker, false);
        FadeOut(MoveRoot);
    }

    public void DisableDelayed(float d) => GameScheduler.Schedule(d, disable!);

    private static void Block(UICollider? blocker, bool on)
    {
        if (blocker != null) blocker.enabled = on;
    }

    private static void FadeIn(UIPanel? group, float time)
    {
        if (group == null) return;
        group.node.SetActive(true);
        group.alpha = 0f;
        Tween.To(() => group.alpha, v => group.alpha = v, 1f, time);
    }

    private static void FadeOut(UIPanel? group)
    {
        if (group == null) return;
        // The node is switched off only after the fade, since doing it at once would cut the fade
        // from view.
        Tween.To(() => group.alpha, v => group.alpha = v, 0f, FadeTime).OnComplete(() => group.node.SetActive(false));
    }

    /// <summary>The cards and blockers under <paramref name="uiRoot"/>, above the gameplay screen; off until the tutorial runs.</summary>
    public static UITutorial Build(Node uiRoot, int depth, params Node[] hideWhenEnabled)
    {
        var host = new Node("UITutorial", uiRoot);
        var root = new Node("Root", host);
        root.AddComponent<UIPanel>().depth = depth;
        // Positions are centres measured from the middle of the canvas: on a width of 1000 half is
        // 500, so the left blocker sits at -250 and covers -500 to 0, the right one 0 to 500.
        float half = UIRoot.CanvasWidth / 2f;
        var left = Blocker(root, "LeftInputBlocker", -half / 2f, half);
        var right = Blocker(root, "RightInputBlocker", half / 2f, half);

        var shoot = Card(root, "ShootRoot", depth + 1, half / 2f, "TAP HERE", "to shoot");
        var move = Card(root, "MoveRoot", depth + 1, -half / 2f, "DRAG HERE", "to move");
        root.SetActive(false);
        var tutorial = host.AddComponent(new UITutorial
        {
            Root = root,
            LeftInputBlocker = left,
            RightInputBlocker = right,
            ShootRoot = shoot,
            MoveRoot = move,
        });
        tutorial.ObjectsToHideWhenEnabled.AddRange(hideWhenEnabled);
        return tutorial;
    }

    private static UICollider Blocker(Node parent, string name, float x, float width)
    {
        var n = UIBuild.Child(parent, name, x, 0);
        var c = n.AddComponent<UICollider>();
        c.size = new System.Numerics.Vector3(width, UIRoot.CanvasHeight, 0);
        // Starts off, so turning the root on blocks nothing until a Show call picks a side.
        c.enabled = false;
        return c;
    }

    private static UIPanel Card(Node parent, string name, int depth, float x, string title, string line)
    {
        // Above the gun in hand, which rests low on the right.
        var n = UIBuild.Child(parent, name, x, CardY);
        var panel = n.AddComponent<UIPanel>();
        panel.depth = depth;
        UIBuild.Sprite(n, "picCard", SpriteNames.PanelDark, 380, CardHeight, 1).color = new Color(1, 1, 1, 0.85f);
        var t = UIBuild.Label(n, "lblTitle", title, 56, Palette.Gold, 340, 80, 2, 0, 30);
        t.effectStyle = UILabel.Effect.Shadow;
        t.effectColor = new Color(0, 0, 0, 0.45f);
        UIBuild.Label(n, "lblLine", line, UIBuild.BodySize, UIBuild.TextLight, 340, 60, 2, 0, -45);
        n.SetActive(false);
        return panel;
    }
}
