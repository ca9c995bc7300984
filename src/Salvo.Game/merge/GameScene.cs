using System.Numerics;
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

    private const int TitleSize = 56, TextSize = 32;

    public static GameManager Build()
    {
        var ui = new Node("UI Root");
        ui.AddComponent<UIRoot>();
        ui.AddComponent<CameraSize>();
        var cover = BuildCover(ui);
        var guide = NewUserGuideView.Create(ui, GuideSteps.Default());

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

    // Looks like the loading screen, so the step from boot to game does not flicker.
    private static Node BuildCover(Node ui)
    {
        LoadingSprites.Register(SpriteLibrary.For(ui.World));
        var cover = new Node("objLoading", ui);
        cover.AddComponent<UIPanel>().depth = CoverDepth;
        var backdrop = new Node("picBg", cover).AddComponent<UISprite>();
        backdrop.spriteName = LoadingSprites.Backdrop;
        backdrop.width = UIRoot.CanvasWidth;
        backdrop.height = UIRoot.CanvasHeight;
        // It holds every touch back while it shows.
        backdrop.gameObject.AddComponent<UICollider>();
        Label(cover, "lblTitle", new Vector2(0, 200), TitleSize).text = BootScene.Title;
        Label(cover, "lblLoading", new Vector2(0, -300), TextSize).text = "Loading...";
        return cover;
    }

    private static UILabel Label(Node parent, string name, Vector2 at, int size)
    {
        var label = new Node(name, parent).AddComponent<UILabel>();
        label.transform.localPosition = new Vector3(at, 0);
        label.fontSize = size;
        label.overflowMethod = UILabel.Overflow.ResizeFreely;
        label.color = Color.white;
        label.depth = 1;
        return label;
    }
}
