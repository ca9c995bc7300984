using System.Globalization;
using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.UI;
using Salvo.Game.Core;
using Salvo.Game.Core.Art;
using Salvo.Game.Merge;

namespace Salvo.Game.Screens;

// The spin page as the menu places it: the wheel under its pointer inside a rim of bulbs, the two
// spin buttons and the count of free spins, and the odds panel.
public partial class TurntableView
{
    /// <summary>Editor values: degrees per frame at 30 frames per second (full speed is 450° a second).</summary>
    public const float StartSpeed = 3f, AddSpeed = 0.5f, FullSpeed = 15f;

    /// <summary>Slot 1's middle, counter-clockwise from straight up on the wheel; it is under the pointer at rest.</summary>
    public const float FirstSlotAngle = -WheelOffset;

    /// <summary>
    /// Each stop range spans a little more than one full-speed step, placed so that the wheel,
    /// which enters it from the top and then turns two more turns less a fraction of a degree,
    /// ends within half a step of the slot's middle.
    /// </summary>
    public const float StopRangeAbove = FullSpeed / 2f, StopRangeBelow = FullSpeed / 2f + 1f;

    private const float WheelRadius = 290f, WheelY = 100f, RimRadius = 318f, SlotRadius = 170f;

    /// <summary>The wheel rotation, in [0, 360), that puts slot i's middle under the pointer.</summary>
    public static float SlotRotation(int slot)
    {
        float r = -(FirstSlotAngle + 60f * slot) % 360f;
        return r < 0 ? r + 360f : r;
    }

    public static (float Min, float Max) DefaultStopRange(int slot)
    {
        float middle = SlotRotation(slot);
        return (middle - StopRangeBelow, middle + StopRangeAbove);
    }

    public static void Layout(Node pageNode, int depth)
    {
        var page = pageNode.AddComponent<TurntableView>();
        page.roundStartSpeedConfig = StartSpeed;
        page.roundAddSpeedConfig = AddSpeed;
        page.roundSpeedConfig = FullSpeed;
        MenuView.PageFrame(pageNode, "Lucky Spin", depth);

        var group = UIBuild.Child(pageNode, "GroupTurntable");
        group.AddComponent<UIPanel>();
        int d = 0;

        var rim = UIBuild.Child(group, "picRim", 0, WheelY).AddComponent<BoardShape>();
        rim.kind = BoardShape.Kind.Disc;
        rim.width = rim.height = RimRadius * 2 + 40;
        rim.color = Palette.PanelDark;
        rim.border = Palette.Gold;
        rim.borderWidth = 4f;
        rim.shadow = true;
        rim.depth = d;

        var rotate = UIBuild.Child(group, "GroupRotate", 0, WheelY);
        var wheel = rotate.AddComponent<WheelWidget>();
        wheel.width = wheel.height = WheelRadius * 2;
        wheel.firstSlotAngle = FirstSlotAngle;
        wheel.depth = d + 2;
        var rewards = UIBuild.Child(rotate, "GroupReward");
        for (int i = 0; i < SlotCount; i++)
        {
            float a = (90f + FirstSlotAngle + 60f * i) * MathEx.Deg2Rad;
            var item = UIBuild.Child(rewards, string.Format(CultureInfo.InvariantCulture, "RewardItem{0}", i + 1),
                MathF.Cos(a) * SlotRadius, MathF.Sin(a) * SlotRadius);
            // Text cannot turn, so a slot stays upright as the wheel turns (the spin turns it
            // back): its name sits right under its icon at any angle, never across it.
            UIBuild.Sprite(item, "picItemIcon", "", 84, 84, d + 4, 0, 16);
            var name = UIBuild.Label(item, "lblItemNum", "", 20, Color.white, 124, 28, d + 5, 0, -44);
            name.effectStyle = UILabel.Effect.Outline;
            name.effectColor = new Color(0, 0, 0, 0.55f);
            var slot = item.AddComponent<TurntableRewardItem>();
            (slot.stopAngleMin, slot.stopAngleMax) = DefaultStopRange(i);
        }

        var points = UIBuild.Child(group, "GroupPoint", 0, WheelY);
        for (int k = 1; k <= PointCount; k++)
        {
            float a = (90f - 360f / PointCount * (k - 1)) * MathEx.Deg2Rad;
            var bulb = UIBuild.Child(points, string.Format(CultureInfo.InvariantCulture, "PointItem{0}", k),
                MathF.Cos(a) * RimRadius, MathF.Sin(a) * RimRadius);
            var holder = UIBuild.Child(bulb, "point");
            Bulb(holder, "picPoint", Palette.Darken(Palette.Gold, 0.55f), 22, d + 6);
            Bulb(holder, "picLignt", Color.white, 28, d + 7).node.SetActive(false);
        }

        var pointer = UIBuild.Child(group, "picPointer", 0, WheelY + WheelRadius + 10).AddComponent<WheelPointer>();
        pointer.width = 64;
        pointer.height = 96;
        pointer.depth = d + 9;
        var tick = pointer.node.AddComponent<TurntableSoundCollider>();
        tick.wheel = rotate;
        tick.pegOffset = SlotRotation(0) % 60f - 30f;

        var buttons = UIBuild.Child(group, "GroupButton", 0, -335);
        var diamond = UIBuild.TextButton(buttons, "btnDiamond", SpriteNames.ButtonPrimary, "-5", 300, 116, d + 10, -165);
        var price = diamond.node.Find("Label")!.GetComponent<UILabel>()!;
        price.width = 150;
        price.fontSize = UIBuild.AmountSize;
        price.node.localPosition = new Vector3(38, ArtMetrics.ButtonShade / 2f, 0);
        UIBuild.Sprite(diamond.node, "picDiamond", SpriteNames.Diamond, 64, 64, d + 12, -70, ArtMetrics.ButtonShade / 2f);
        PopupLayout.VideoButton(buttons, "btnVideo", SpriteNames.ButtonSecondary, "Free Spin", 300, 116, d + 10, 165);

        var count = UIBuild.Label(group, "lblCount", "", UIBuild.BodySize, Palette.TextDark, 600, 44, d + 10, 0, -440);
        count.effectStyle = UILabel.Effect.None;
        UIBuild.Label(group, "lblRecover", "", UIBuild.SmallSize, Palette.Locked, 600, 32, d + 10, 0, -485);

        var info = UIBuild.TextButton(group, "btnInfo", SpriteNames.ButtonSecondary, "?", 76, 76, d + 10, 310, WheelY + 320);
        info.node.Find("Label")!.GetComponent<UILabel>()!.fontSize = UIBuild.AmountSize;

        BuildInfoPanel(group, d + 20);
    }

    private static BoardShape Bulb(Node parent, string name, Color color, float size, int depth)
    {
        var disc = UIBuild.Child(parent, name).AddComponent<BoardShape>();
        disc.kind = BoardShape.Kind.Disc;
        disc.width = disc.height = size;
        disc.color = color;
        disc.depth = depth;
        return disc;
    }

    private static void BuildInfoPanel(Node group, int depth)
    {
        var panel = UIBuild.Child(group, "InfoPanel", 0, 60);
        // Rounded like the page's card, so no corner shows past it.
        var shade = UIBuild.Child(panel, "picShade", 0, -60).AddComponent<BoardShape>();
        shade.width = MenuView.PageWidth;
        shade.height = MenuView.PageHeight;
        shade.color = new Color(0, 0, 0, 0.45f);
        shade.depth = depth;
        shade.node.AddComponent<UICollider>();
        UIBuild.Sprite(panel, "picCard", SpriteNames.Panel, 620, 640, depth + 1);
        UIBuild.Label(panel, "lblTitle", "Odds", UIBuild.TitleSize, Palette.TextDark, 400, 70, depth + 2, 0, 260);
        var grid = UIBuild.Child(panel, "Grid", 0, 170).AddComponent<UIGrid>();
        grid.arrangement = UIGrid.Arrangement.Vertical;
        grid.cellHeight = 76;
        grid.pivot = UIWidget.Pivot.Top;
        UIBuild.Button(panel, "btnClose", SpriteNames.ButtonClose, 80, 80, depth + 6, 290, 300);
        panel.SetActive(false);
    }

    /// <summary>The template at "Prefab/Game/UI/UIItem/SpinInfoItem": the slot's name on the left, its weight on the right.</summary>
    public static void InfoItemLayout(Node root)
    {
        const int depth = 40;
        UIBuild.Sprite(root, "picBg", SpriteNames.PanelDark, 540, 66, depth);
        var name = UIBuild.Label(root, "Name", "", UIBuild.BodySize, Color.white, 360, 44, depth + 1, -70);
        name.alignment = UILabel.Alignment.Left;
        var rate = UIBuild.Label(root, "Rate", "", UIBuild.BodySize, Palette.Gold, 140, 44, depth + 1, 190);
        rate.alignment = UILabel.Alignment.Right;
        root.AddComponent<SpinInfoItem>();
    }
}
