/*
 * Builds the loading screen in code as a node tree: a UI root, a panel under it, and the sprites
 * and labels on that panel. Build makes the tree and lets BuildScreen fill the panel, then hands
 * the returned bar and percentage label to the LoadingView. BuildScreen is separate and needs only
 * a node, so the same look can be put under another screen.
 */
using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.UI;
using Salvo.Game.Core.Art;

namespace Salvo.Game.Merge;

/// <summary>The boot scene: the loading screen over the backdrop, with the game's title and version.</summary>
public static class BootScene
{
    public const string Title = "Salvo";

    private const float BarWidth = 600f, BarHeight = 48f, BarY = -300f, BarInset = 6f;
    private const int TitleSize = 56, PercentSize = 32, VersionSize = 24;

    public static LoadingView Build()
    {
        var root = new Node(GameSetup.UIRootName);
        root.AddComponent<UIRoot>();
        var screen = new Node("LoadingView", root);
        screen.AddComponent<UIPanel>();
        var (bar, percent) = BuildScreen(screen);

        // Measured from the canvas centre: half the height down, then 40 units up from the bottom
        // edge.
        var version = Label(screen, "lblVersion", new Vector2(0, -UIRoot.CanvasHeight / 2f + 40), VersionSize, 2);
        version.color = new Color(1, 1, 1, 0.6f);
        version.gameObject.AddComponent<LoadingVersion>();

        var loading = screen.AddComponent<LoadingView>();
        // A development build: the log stays on.
        loading.debugLog = true;
        loading.picLoad = bar;
        loading.valueText = percent;
        return loading;
    }

    /// <summary>The backdrop, the title, the bar (empty) and its percentage under <paramref name="screen"/>.</summary>
    public static (UISprite Bar, UILabel Percent) BuildScreen(Node screen)
    {
        // Registered before the backdrop below asks for its sprite by name.
        LoadingSprites.Register(SpriteLibrary.For(screen.World));
        var backdrop = new Node("picBg", screen).AddComponent<UISprite>();
        backdrop.spriteName = LoadingSprites.Backdrop;
        backdrop.width = UIRoot.CanvasWidth;
        backdrop.height = UIRoot.CanvasHeight;

        Label(screen, "lblTitle", new Vector2(0, 200), TitleSize, 2).text = Title;

        var track = new Node("picTrack", screen).AddComponent<UISprite>();
        track.spriteName = SpriteNames.BarTrack;
        track.transform.localPosition = new Vector3(0, BarY, 0);
        track.width = BarWidth;
        track.height = BarHeight;
        // Depth sets the stacking: the fill at 2 lies over the track at 1.
        track.depth = 1;

        var bar = new Node("picLoad", screen).AddComponent<UISprite>();
        bar.spriteName = SpriteNames.BarFill;
        bar.type = UISprite.Type.Filled;
        bar.fillDirection = UISprite.FillDirection.Horizontal;
        // The bar starts empty and the label's text is made from the same 0, so both agree before
        // loading reports anything.
        bar.fillAmount = 0f;
        bar.transform.localPosition = new Vector3(0, BarY, 0);
        // The inset comes off both sides, giving a fill of 588 by 36 with an even rim of 6 inside
        // the track.
        bar.width = BarWidth - 2 * BarInset;
        bar.height = BarHeight - 2 * BarInset;
        bar.depth = 2;

        // Sits 40 units below the track's lower edge: -300 - 24 - 40 = -364.
        var percent = Label(screen, "lblValue", new Vector2(0, BarY - BarHeight / 2 - 40), PercentSize, 2);
        percent.text = LoadingView.PercentText(0f);
        return (bar, percent);
    }

    private static UILabel Label(Node parent, string name, Vector2 at, int size, int depth)
    {
        var label = new Node(name, parent).AddComponent<UILabel>();
        label.transform.localPosition = new Vector3(at, 0);
        label.fontSize = size;
        label.overflowMethod = UILabel.Overflow.ResizeFreely;
        label.color = Color.white;
        label.depth = depth;
        return label;
    }
}
