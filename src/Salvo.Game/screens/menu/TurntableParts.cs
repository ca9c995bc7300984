using System.Globalization;
using Salvo.Engine;
using Salvo.Engine.UI;
using Salvo.Game.Core;
using Salvo.Game.Data;
using Salvo.Game.Merge;

namespace Salvo.Game.Screens;

/// <summary>One slot of the wheel: its reward row, and the wheel rotations at which it lies under the pointer.</summary>
public class TurntableRewardItem : ItemBase
{
    /// <summary>The range of the wheel's z rotation, in [0, 360), with this slot under the pointer.</summary>
    public float stopAngleMin, stopAngleMax;

    public UISprite? picIcon;
    public UILabel? lblName;
    private TurntableData? data;

    public TurntableData? Data => data;

    public override void Init()
    {
        picIcon = node.Find("picItemIcon")?.GetComponent<UISprite>();
        lblName = node.Find("lblItemNum")?.GetComponent<UILabel>();
    }

    public void RefreshItem(TurntableData row)
    {
        // The wheel fills its slots when it is built, before a slot under a hidden page has woken.
        if (picIcon == null || lblName == null) Init();
        data = row;
        if (picIcon != null) picIcon.spriteName = row.data.icon ?? "";
        if (lblName != null) lblName.text = row.data.name ?? "";
    }

    /// <summary>Whether a wheel rotation lies in the stop range, both ends included.</summary>
    public bool Holds(float rotation) => rotation >= stopAngleMin && rotation <= stopAngleMax;
}

/// <summary>One bulb of the rim, seen by one of the two groupings.</summary>
public class TurntablePoint
{
    public Node gameObj;
    public Node? light;
    public Node? point;
    private bool isLight;

    public TurntablePoint(Node gameObj)
    {
        this.gameObj = gameObj;
        light = gameObj.Find("point/picLignt");
        point = gameObj.Find("point/picPoint");
    }

    public bool IsLight
    {
        get => isLight;
        set
        {
            isLight = value;
            point?.SetActive(!value);
            light?.SetActive(value);
            if (!value || light?.GetComponent<UIWidget>() is not { } glow) return;
            var colours = GameConfig.TurntableColorList;
            glow.color = colours[World.Current.Random.Range(0, colours.Count)];
        }
    }
}

/// <summary>A row of the odds panel: the slot's name and its diamond weight as a percentage.</summary>
public class SpinInfoItem : ItemBase
{
    public const string TemplateName = "SpinInfoItem";

    public UILabel? lblName;
    public UILabel? lblRate;
    public TurntableData? data;

    public override void Init()
    {
        lblName = node.Find("Name")?.GetComponent<UILabel>();
        lblRate = node.Find("Rate")?.GetComponent<UILabel>();
    }

    public void Init(TurntableData row)
    {
        data = row;
        if (lblName != null) lblName.text = row.data.name ?? "";
        if (lblRate != null) lblRate.text = row.data.DiamondProbability.ToString(CultureInfo.InvariantCulture) + "%";
    }
}

/// <summary>
/// The tick of the wheel: a peg passing the pointer plays "spin_Rotation". The pegs sit at the
/// slot borders; the pointer's trigger is where the wheel's rotation crosses one.
/// </summary>
public class TurntableSoundCollider : Component
{
    public const string Sound = "spin_Rotation";

    /// <summary>The turning wheel.</summary>
    public Node? wheel;

    /// <summary>Degrees between two pegs.</summary>
    public float pegStep = 60f;

    /// <summary>Where the first peg is, in wheel degrees.</summary>
    public float pegOffset;

    private int _lastPeg = int.MinValue;

    protected override void LateUpdate()
    {
        if (wheel == null || pegStep <= 0) return;
        int peg = (int)MathF.Floor((wheel.localEulerAngles.Z - pegOffset) / pegStep);
        if (_lastPeg != int.MinValue && peg != _lastPeg) PlaySoundManager.Instance?.PlayAudio(Sound, 1f);
        _lastPeg = peg;
    }
}
