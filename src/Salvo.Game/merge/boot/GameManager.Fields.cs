using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.UI;

namespace Salvo.Game.Merge;

// The game manager's scene references, its offers and its per-frame state.
public partial class GameManager
{
    /// <summary>The parent of every view, handed to the view manager on creation.</summary>
    public Node? UIRoot;

    public UIAtlas? atlas_UI;
    public UIAtlas? atlas_Car;
    /// <summary>A gun the shop sells now.</summary>
    public UIAtlas? atlas_Car_Shadow;
    /// <summary>A gun above the highest level, drawn as a silhouette.</summary>
    public UIAtlas? atlas_Car_Gray;

    /// <summary>Waypoints of the runway item.</summary>
    public Node[] runwayPoint = Array.Empty<Node>();

    public NewUserGuideView? guideView;

    /// <summary>Loading cover that the home screen hides once it has opened.</summary>
    public Node? objLoading;

    public bool isTest;

    /// <summary>Adds the frame-rate readout at start.</summary>
    public bool showFps;

    /// <summary>The sky the run puts back when the home screen returns.</summary>
    public Material? mainSkybox;

    private static readonly WorldStatic<bool> s_itemLevelUping = new();

    /// <summary>True while the gun shop's buy-level-up popup is open; the popup sets and clears it.</summary>
    public static bool isItemLevelUping
    {
        get => s_itemLevelUping.Value;
        set => s_itemLevelUping.Value = value;
    }

    private int checkVideoRrwardTime;

    /// <summary>Game-timer ticks since the timer started.</summary>
    public int GameStartTime;

    private bool isGoldAni, _goldHeld;
    private UILabel? lblGold;
    private double goldValue, addGold, maxGold;
    /// <summary>The amount the count last wrote on the label; NaN before its first write.</summary>
    private double goldShown = double.NaN;

    private float touchTime;

    private long pauseTime, backTime;

    private Node? moveTransform;
    private Vector3 movePoint;
    private bool isTransformMove;
    private Action? moveCallBack;

    /// <summary>Seconds until the free-gun video may be offered again; the gun shop sets it after a free gun.</summary>
    public int videoRewardCd;

    /// <summary>The free-gun video offer is up.</summary>
    public bool isVideoReward;

    /// <summary>The treasure-box offer is up.</summary>
    public bool isTreasureReward;

    /// <summary>Seconds until the treasure box may be offered.</summary>
    public int TreasureRewardCD = GameConfig.TreasureRewardStartCD;
}
