using Salvo.Engine;
using Salvo.Engine.UI;
using Salvo.Game.Core;
using Salvo.Game.Core.Art;

namespace Salvo.Game.Merge;

/// <summary>
/// The game scene: the UI root that every view goes under, the loading cover the home screen
/// lifts, the tutorial overlay, and the game manager with the sound and the effect pool.
/// </summary>
public static class GameScene
{
    /// <summary>Above the home screen and its popups until the home screen has opened.</summary>
    public const int CoverDepth = 900;

    public static GameManager Build()
    {
        var ui = new Node(GameSetup.UIRootName);
        ui.AddComponent<UIRoot>();
        ui.AddComponent<CameraSize>();
        var cover = BuildCover(ui);
        var guide = NewUserGuideView.Create(ui, GuideSteps.Default());

        Run.RunScene.Build(ui);
        var sprites = SpriteLibrary.For(ui.World);
        var node = new Node("GameManager");
        node.AddComponent<PlaySoundManager>();
        node.AddComponent<PoolEffect>();
        node.AddComponent<PoolManager>();
        // Added with its references set, so it wakes with them.
        return node.AddComponent(new GameManager
        {
            UIRoot = ui,
            guideView = guide,
            objLoading = cover,
            atlas_UI = sprites.GetAtlas(SpriteNames.AtlasUI),
            atlas_Car = sprites.GetAtlas(SpriteNames.AtlasCar),
            atlas_Car_Shadow = sprites.GetAtlas(SpriteNames.AtlasCarShadow),
            atlas_Car_Gray = sprites.GetAtlas(SpriteNames.AtlasCarGray),
        });
    }

    // The loading screen at its end, so the step from boot to game does not flicker.
    private static Node BuildCover(Node ui)
    {
        var cover = new Node("objLoading", ui);
        cover.AddComponent<UIPanel>().depth = CoverDepth;
        cover.AddComponent<LoadingCover>();
        var (bar, percent) = BootScene.BuildScreen(cover);
        bar.fillAmount = 1f;
        percent.text = LoadingView.PercentText(1f);
        // It holds every touch back while it shows.
        cover.Find("picBg")!.AddComponent<UICollider>();
        return cover;
    }
}
