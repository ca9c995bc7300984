using System.Globalization;

namespace Salvo.Game.Core.Art;

/// <summary>
/// Every sprite name the game draws, in one place. Names the screens and tables give are kept as
/// they are spelled there; the frames (panels, buttons, bars) have names of our own. Each is
/// painted at start-up by <see cref="GameArt.Register"/>.
/// </summary>
public static class SpriteNames
{
    // ---- atlases (every sprite is also in the default one) ----
    public const string AtlasUI = "atlas_UI";
    public const string AtlasCar = "atlas_Car";
    public const string AtlasCarShadow = "atlas_Car_Shadow";
    public const string AtlasCarGray = "atlas_Car_Gray";

    // ---- currency and common icons ----
    public const string Gold = "ui_main_gold_01a";
    public const string Diamond = "ui_common_diamond_02b";
    public const string CellTray = "ui_icon_tray";
    public const string Video = "video";
    public const string Lock = "ui_shop_locked";

    // ---- boxes on the board ----
    public const string GiftBox = "ui_icon_03";
    public const string GoldenBox = "ui_icon_06";
    public const string BoughtBox = "ui_icon_07";

    // ---- rewards ----
    public const string RewardGold = "ui_icon_04";
    public const string RewardDiamond = "ui_icon_05";
    public const string BoostGold = "UI_Icon_22";
    public const string QuestGold = "UI_Icon_36";
    public const string QuestDiamond = "UI_zhuanpan_tubiao_04";

    // ---- feature menu tabs: "a" normal, "b" selected ----
    public const string Spin = "ui_main_spin";
    public const string Boosts = "UI_Icon_26a";
    public const string BoostsSelected = "UI_Icon_26b";
    public const string Member = "UI_Icon_27a";
    public const string MemberSelected = "UI_Icon_27b";
    public const string Quests = "UI_Icon_24a";
    public const string QuestsSelected = "UI_Icon_24b";

    // ---- career tabs: "a" normal, "b" selected ----
    public const string Stats = "UI_button_18_a";
    public const string StatsSelected = "UI_button_18_b";
    public const string Settings = "UI_button_19_a";
    public const string SettingsSelected = "UI_button_19_b";

    // ---- spin-wheel slots (the wheel table's icon column) ----
    public const string SpinSpeed = "spin_speed";
    public const string SpinFive = "spin_five";
    public const string SpinBox = "spin_box";
    public const string SpinDiamond = "spin_diamond";
    public const string SpinGoldSmall = "spin_gold_s";
    public const string SpinGoldLarge = "spin_gold_l";

    // ---- frames of our own ----
    /// <summary>Light popup card.</summary>
    public const string Panel = "ui_panel";
    /// <summary>Dark card for HUD bars and rows on dark.</summary>
    public const string PanelDark = "ui_panel_dark";
    /// <summary>Green button with its shade (Fight, Claim, Buy).</summary>
    public const string ButtonPrimary = "ui_btn_primary";
    /// <summary>Blue button with its shade (Select, Watch).</summary>
    public const string ButtonSecondary = "ui_btn_secondary";
    /// <summary>Round red close button with a cross.</summary>
    public const string ButtonClose = "ui_btn_close";
    /// <summary>Dark trough of a bar.</summary>
    public const string BarTrack = "ui_bar_track";
    /// <summary>Experience fill (purple); use as a filled sprite over <see cref="BarTrack"/>.</summary>
    public const string BarExp = "ui_bar_exp";
    /// <summary>Progress fill (green).</summary>
    public const string BarFill = "ui_bar_fill";
    /// <summary>The dimming background of popups ("picBg"): black at 60 % before its tint.</summary>
    public const string Mask = "ui_mask";
    /// <summary>The tip's warning-red bar.</summary>
    public const string TipBackground = "ui_tip_bg";
    /// <summary>Glow over a board cell that the dragged gun can merge with.</summary>
    public const string CellHighlight = "ui_cell_highlight";
    /// <summary>A plain white rectangle to tint.</summary>
    public const string White = "ui_white";

    // ---- guns, one of each kind per level (the merge-item table's icon columns) ----
    public const int GunLevels = 30;

    private static readonly string[] s_gunCell = GunNames("gun_cell_");
    private static readonly string[] s_gunShop = GunNames("gun_shop_");
    private static readonly string[] s_gunGray = GunNames("gun_gray_");

    /// <summary>The gun on a board cell and the runway, level 1..30.</summary>
    public static string GunCell(int level) => s_gunCell[GunIndex(level)];

    /// <summary>The gun in the shop, gun selection and unlock screens.</summary>
    public static string GunShop(int level) => s_gunShop[GunIndex(level)];

    /// <summary>A locked gun's silhouette (shown tinted black).</summary>
    public static string GunGray(int level) => s_gunGray[GunIndex(level)];

    /// <summary>The sprites that are not guns, in display order.</summary>
    public static readonly IReadOnlyList<string> Interface = new[]
    {
        Gold, Diamond, CellTray, Video, Lock,
        GiftBox, GoldenBox, BoughtBox,
        RewardGold, RewardDiamond, BoostGold, QuestGold, QuestDiamond,
        Spin, Boosts, BoostsSelected, Member, MemberSelected, Quests, QuestsSelected,
        Stats, StatsSelected, Settings, SettingsSelected,
        SpinSpeed, SpinFive, SpinBox, SpinDiamond, SpinGoldSmall, SpinGoldLarge,
        Panel, PanelDark, ButtonPrimary, ButtonSecondary, ButtonClose,
        BarTrack, BarExp, BarFill, Mask, TipBackground, CellHighlight, White,
    };

    /// <summary>Every sprite name.</summary>
    public static readonly IReadOnlyList<string> All = Interface.Concat(s_gunCell).Concat(s_gunShop).Concat(s_gunGray).ToArray();

    private static int GunIndex(int level) =>
        level is >= 1 and <= GunLevels
            ? level - 1
            : throw new ArgumentOutOfRangeException(nameof(level), level, $"Gun levels run from 1 to {GunLevels}.");

    private static string[] GunNames(string prefix)
    {
        var names = new string[GunLevels];
        for (int i = 0; i < GunLevels; i++) names[i] = prefix + (i + 1).ToString("00", CultureInfo.InvariantCulture);
        return names;
    }
}
