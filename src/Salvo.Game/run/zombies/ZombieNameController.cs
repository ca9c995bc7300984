using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.UI;
using Salvo.Game.Core;
using Salvo.Game.Core.Art;

namespace Salvo.Game.Run;

/// <summary>
/// The layer the zombies' names are drawn on: under the run's HUD, over the 3D view. Each
/// zombie makes its own label here the first time it is lent.
/// </summary>
public sealed class ZombieNameLabels : SingletonBehaviour<ZombieNameLabels>
{
    public const int Depth = 40;

    protected override void Awake() => ForceSetInstance(this);

    public static ZombieNameLabels Build(Node uiRoot)
    {
        var n = new Node("ZombieNames", uiRoot);
        n.AddComponent<UIPanel>().depth = Depth;
        var labels = n.AddComponent<ZombieNameLabels>();
        ForceSetInstance(labels);
        return labels;
    }

    public UILabel MakeLabel()
    {
        var l = UIBuild.Label(node, "lblZombieName", "", UIBuild.BodySize, Palette.TextDark, 360, 44, 1);
        l.node.SetActive(false);
        return l;
    }
}

/// <summary>
/// A zombie's name over its head, as plain text: shown while the body is on screen and within
/// reach of the player, fading by distance, in the dark-theme colour on a dark look. It keeps
/// the size a sign over the head would have at that distance.
/// </summary>
public sealed class ZombieNameController : ZombieComponent
{
    /// <summary>Where a label has its canvas size; nearer ones grow, farther ones shrink.</summary>
    public const float ReferenceDepth = 9f;

    public UILabel? Name;
    /// <summary>Where the label hangs: above the head.</summary>
    public Node? Anchor;
    public AnimationCurve CanvasAlphaByDistance = new(new Keyframe(0, 1), new Keyframe(24, 1), new Keyframe(40, 0));
    public float MaxAlpha = 0.3f;
    public float maxd;
    public Color DefaultTextColor = Palette.TextDark;
    public Color DarkThemeTextColor = Palette.TextLight;

    public bool IsShown => Name != null && Name.node.activeSelf;

    public override void OnZombieActivated()
    {
        if (Name == null && ZombieNameLabels.IsExistFast) Name = ZombieNameLabels.Instance.MakeLabel();
        if (Name == null || Zombie.IsDead) return;
        var colour = EnvironmentController.IsDarkTheme ? DarkThemeTextColor : DefaultTextColor;
        Name.color = colour.WithAlpha(0f);
        Name.text = ZombieNamesController.IsExistFast ? ZombieNamesController.Instance.GetRandomName() ?? "" : "";
        int n = CanvasAlphaByDistance.length;
        maxd = n > 0 ? CanvasAlphaByDistance[n - 1].time - 5f : 0f;
    }

    public override void OnZombieDeactivated() => RunHudSources.Switch(Name?.node, false);

    protected override void OnDestroy()
    {
        if (Name != null && Name.IsAlive()) Destroy(Name.node);
    }

    protected override void LateUpdate()
    {
        var label = Name;
        if (label == null) return;
        bool supported = ZombieNamesController.IsExistFast && ZombieNamesController.Instance.IsFeatureSupported;
        float d = Zombie.GetApproximateDistanceFromPlayer();
        var eye = PlayerMainCameraSystem.IsExistFast ? PlayerMainCameraSystem.Instance.MainCamera : null;
        if (!supported || d >= maxd || eye == null || !Zombie.IsModelVisible)
        {
            RunHudSources.Switch(label.node, false);
            return;
        }
        var v = eye.WorldToViewportPoint((Anchor ?? node).position);
        if (v.Z <= 0.1f)
        {
            RunHudSources.Switch(label.node, false);
            return;
        }
        RunHudSources.Switch(label.node, true);
        float w = UIRoot.CanvasWidth, h = UIRoot.CanvasHeight;
        label.node.localPosition = new Vector3(v.X * w - w / 2f, v.Y * h - h / 2f, 0);
        label.node.localScale = new Vector3(Math.Clamp(ReferenceDepth / v.Z, 0.55f, 1.3f));
        label.alpha = CanvasAlphaByDistance.Evaluate(d) * MaxAlpha;
    }
}
