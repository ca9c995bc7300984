using System.Globalization;
using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.UI;
using Salvo.Game.Core;
using Salvo.Game.Core.Art;
using Salvo.Game.Data;

namespace Salvo.Game.Run;

/// <summary>
/// The run's scene objects, made with the game scene: the level with its track and finish line,
/// the player with its eye camera, the run's screens under the UI root, and
/// the stage manager that links them to the home screen. The order of making is the order the
/// phase listeners register in.
/// </summary>
public static class RunScene
{
    public const int GameplayScreenDepth = 50;
    public const int TutorialDepth = 60;
    /// <summary>Above every view and tip: the cover hides the home screen's changes.</summary>
    public const int OverlayDepth = 1500;

    public static readonly Color OverlayColour = Palette.PanelDark;

    /// <summary>The run's views, loaded by the view manager by name.</summary>
    public static void RegisterTemplates(World world)
    {
        ViewTemplates.Register(world, ViewName.ReviveView, ReviveView.Layout);
        ViewTemplates.Register(world, ViewName.EndFightView, EndFightView.Layout);
        GunInHand.RegisterTemplates(world);
        RunPickups.RegisterTemplates(world);
    }

    public static StageManager Build(Node uiRoot)
    {
        var systems = new Node("RunSystems");
        systems.AddComponent<ChallengesController>();
        systems.AddComponent<SpecialLevelsController>();
        // A desktop shows every effect of the run.
        var preset = systems.AddComponent<PerformanceController>().Preset;
        preset.IsStumbleBloodSupported = true;
        preset.IsHighlighingSupported = true;
        preset.IsCasingSupported = true;
        preset.IsWeaponFireFXSupported = true;
        preset.IsAnimatedGrassSupported = true;

        var gameplay = BuildGameplayScreen(uiRoot);
        BuildOverlay(uiRoot);

        // Asleep until the stage manager wakes them, so they register first.
        var levelNode = new Node("LevelController");
        levelNode.SetActive(false);
        RunTrack.Build(levelNode);
        RunProps.Build(levelNode);
        var line = FinishLineLook.Build(levelNode);
        levelNode.AddComponent(new RunStageLabel { Label = gameplay.node.Find("Top/DefaultPanel/lblStage")?.GetComponent<UILabel>() });
        var level = levelNode.AddComponent(new LevelController { FinishLine = line });
        // Reachable before it wakes: the systems below ask for it in their own wake-up.
        LevelController.ForceSetInstance(level);

        var start = new Node("LevelLaunchPositionAndRotation");
        var playerNode = PlayerRig.Build(start);
        RunPickups.Build(playerNode);

        var manager = new Node("StageManager").AddComponent(new StageManager
        {
            levelController = level,
            playerController = playerNode,
            gameplayScreen = gameplay,
        });
        ZombiesScene.Build(playerNode, uiRoot);
        ExplosiveZombiesController.Instance.ExplosionPrefab = BlastEffect.SpawnAt;
        var tutorial = UITutorial.Build(uiRoot, TutorialDepth, gameplay.node.Find("Bottom/lblHint")!);
        new Node("LevelTutorialController").AddComponent(new LevelTutorialController { UITutorial = tutorial });
        return manager;
    }

    private static UIGameplayScreen BuildGameplayScreen(Node uiRoot)
    {
        var root = new Node("UIGameplayScreen", uiRoot);
        root.AddComponent<UIPanel>().depth = GameplayScreenDepth;
        float h = UIRoot.CanvasHeight / 2f;

        var top = UIBuild.Child(root, "Top", 0, h - 70);
        var defaults = UIBuild.Child(top, "DefaultPanel");
        UIBuild.Sprite(defaults, "picBar", SpriteNames.PanelDark, 360, 90, 1);
        var stage = UIBuild.Label(defaults, "lblStage", "Stage 1", UIBuild.AmountSize, UIBuild.TextLight, 320, 64, 2);
        stage.effectStyle = UILabel.Effect.Shadow;
        stage.effectColor = new Color(0, 0, 0, 0.4f);
        var challenge = UIBuild.Child(top, "ChallengePanel");
        challenge.SetActive(false);

        var bottom = UIBuild.Child(root, "Bottom", 0, -h + 160);
        var hint = UIBuild.Label(bottom, "lblHint", "Tap to run", UIBuild.AmountSize, UIBuild.TextLight, 600, 70, 2);
        hint.effectStyle = UILabel.Effect.Shadow;
        hint.effectColor = new Color(0, 0, 0, 0.5f);
        hint.node.AddComponent<UIRunHint>();

        RunHud.Build(root, defaults, challenge, bottom, hint.node);

        var screen = root.AddComponent(new UIGameplayScreen
        {
            DefaultPanel = defaults,
            ChallengePanel = challenge,
            Top = Window(root, top, "Top", 260),
            Bottom = Window(root, bottom, "Bottom", -360),
        });
        root.SetActive(false);
        return screen;
    }

    private static UIScreen.WindowElement Window(Node root, Node panel, string name, float hiddenShift)
    {
        var shown = UIBuild.Child(root, name + "Shown", panel.localPosition.X, panel.localPosition.Y);
        var hided = UIBuild.Child(root, name + "Hided", panel.localPosition.X, panel.localPosition.Y + hiddenShift);
        return new UIScreen.WindowElement { Transform = panel, Shown = shown, Hided = hided };
    }

    private static void BuildOverlay(Node uiRoot)
    {
        var root = new Node("UIOverlayScreen", uiRoot);
        root.AddComponent<UIPanel>().depth = OverlayDepth;
        var bgNode = new Node("Background", root);
        var cover = bgNode.AddComponent<UISprite>();
        cover.spriteName = SpriteNames.White;
        cover.color = OverlayColour;
        cover.width = UIRoot.CanvasWidth;
        cover.height = UIRoot.CanvasHeight;
        // It holds every touch back while it covers the screen.
        bgNode.AddComponent<UICollider>();
        var edge = UIBuild.Sprite(bgNode, "picEdge", SpriteNames.White, UIRoot.CanvasWidth, 14, 1);
        edge.color = Palette.Gold;
        var background = bgNode.AddComponent(new OverlayBackground { Cover = cover, Edge = edge });

        var title = UIBuild.Child(bgNode, "Title", 0, 120);
        UIBuild.Sprite(title, "picBadge", SpriteNames.PanelDark, 560, 180, 1);
        var name = UIBuild.Label(title, "lblTitle", OverlayTitle.RunTitle, 76, Palette.Gold, 520, 110, 2);
        name.effectStyle = UILabel.Effect.Shadow;
        name.effectColor = new Color(0, 0, 0, 0.45f);
        title.AddComponent(new OverlayTitle { Label = name });
        var anchor = UIBuild.Child(bgNode, "TitleAnchor", 0, 120);
        var subtitle = UIBuild.Label(bgNode, "lblSubtitle", "Loading...", UIBuild.BodySize, UIBuild.TextLight, 600, 50, 2, 0, -40);
        var special = UIBuild.Label(bgNode, "lblSpecial", "", UIBuild.BodySize, Palette.Diamond, 600, 100, 2, 0, -120);
        special.multiLine = true;
        bgNode.SetActive(false);

        root.AddComponent(new UIOverlayScreen
        {
            Background = background,
            Title = title,
            TitleAnchor = anchor,
            Subtitle = subtitle,
            Special = special,
            BackgroundShowSound = Sound(GameClips.OverlayIn),
            BackgroundHideSound = Sound(GameClips.OverlayOut),
        });
    }

    private static SoundData Sound(string clip) => new() { Clip = ResourceManager.Load<AudioClip>(GameClips.Folder + clip) };
}

/// <summary>
/// The cover's title, chosen each time the cover comes up: the cover over a race's result
/// names the stage as that result does, never the zombie run.
/// </summary>
public sealed class OverlayTitle : Component
{
    public const string RunTitle = "ZOMBIE RUN";

    public UILabel? Label;

    protected override void OnEnable() => Refresh();

    public void Refresh()
    {
        if (Label == null) return;
        var result = Singleton<ViewManager>.GetSingleton().GetView<EndFightView>(ViewName.EndFightView);
        // The result's own stage line: a won race has already moved the stage on.
        Label.text = result is { IsActive: true, resultFlow: not null, lblLevel: { } level } ? level.text : RunTitle;
    }
}

/// <summary>The gameplay screen's stage label, filled at every launch.</summary>
public sealed class RunStageLabel : Component
{
    public UILabel? Label;

    protected override void Awake() => LevelController.Instance.AddLaunchEventListener(Refresh, 0);

    public void Refresh()
    {
        if (Label != null)
            Label.text = "Stage " + Singleton<PlayerInfo>.GetSingleton().CurMapLevel.ToString(CultureInfo.InvariantCulture);
    }
}
