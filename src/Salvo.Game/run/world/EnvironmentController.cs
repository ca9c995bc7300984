using Salvo.Engine;
using Salvo.Game.Core;

namespace Salvo.Game.Run;

/// <summary>
/// Chooses the run's look at every launch: every <see cref="LevelsPerStyle"/> levels the next
/// style, round again after the last. The sun only shows from <see cref="MinDefaultLevelSun"/>
/// levels finished on.
/// </summary>
public sealed class EnvironmentController : SingletonBehaviour<EnvironmentController>
{
    public const string StyleAppliedEN = "EnvironmentStyleApplied";

    public Light? Light;
    /// <summary>The grass that waves, near the player; its colour is the style's grass colour.</summary>
    public Material GrassSharedMaterial = new("Grass");
    /// <summary>The grass that stands still: the ground, and the tufts far off.</summary>
    public Material GrassSharedMaterialStatic = new("GrassStatic");
    public SkyboxAnimator? Sky;
    public List<EnvironmentStyle> DefaultLevelsStyles = EnvironmentStyles.Defaults();
    public EnvironmentStyle? TestLevelStyle;
    public int MinDefaultLevelSun = 9;
    public int LevelsPerStyle = 2;

    public EnvironmentStyle? CurrentStyle { get; private set; }

    public static bool IsDarkTheme => IsExistFast && Instance.CurrentStyle is { IsDarkTheme: true };

    private Material? skyMaterial;

    protected override void Awake()
    {
        RunHudSources.IsDarkTheme = static () => IsDarkTheme;
        LevelController.Instance.AddLaunchEventListener(ApplyStyle, 0);
    }

    /// <summary>The position in <paramref name="count"/> styles that a level uses; -1 for none.</summary>
    public static int StyleIndex(int levelNumber, int levelsPerStyle, int count)
    {
        if (count <= 0) return -1;
        double i = Math.Floor(levelNumber / (double)Math.Max(1, levelsPerStyle)) % count;
        if (i < 0) i += count;
        return (int)i;
    }

    public void ApplyStyle()
    {
        if (TestLevelStyle != null)
        {
            ApplyStyle(TestLevelStyle);
            return;
        }
        int i = StyleIndex(LevelController.Instance.LevelNumber, LevelsPerStyle, DefaultLevelsStyles.Count);
        if (i < 0)
        {
            Log.Warning("EnvironmentController: no styles, the current look stays");
            return;
        }
        ApplyStyle(DefaultLevelsStyles[i]);
    }

    public void ApplyStyle(EnvironmentStyle style)
    {
        CurrentStyle = style;
        UpdateCurrentStyle();
        GameMessenger.Broadcast(StyleAppliedEN);
    }

    /// <summary>Whether the current style's sun shows: from its level on, or on a special level with a look of its own.</summary>
    public bool IsSunShown
    {
        get
        {
            if (CurrentStyle is not { IsSunEnabled: true }) return false;
            var level = LevelController.Instance;
            return level.CurrentSpecialLevel is { HasSpecialEnvironmentStyle: true } || level.LevelNumber >= MinDefaultLevelSun;
        }
    }

    public void UpdateCurrentStyle()
    {
        var s = CurrentStyle;
        if (s == null) return;
        if (Light != null)
        {
            Light.color = s.LightColor;
            Light.intensity = s.LightIntensity;
            Light.node.rotation = MathEx.Euler(s.LightRotation);
            RenderSettings.sun = Light;
        }
        GrassSharedMaterial.color = s.GrassColor;
        GrassSharedMaterialStatic.color = s.GrassColor;

        skyMaterial ??= SkyGradient.Create(s.SkyTopColor, s.SkyHorizonColor, "RunSky");
        skyMaterial.SetColor(SkyGradient.TopColor, s.SkyTopColor);
        skyMaterial.SetColor(SkyGradient.BottomColor, s.SkyHorizonColor);
        RenderSettings.skybox = skyMaterial;
        RenderSettings.fog = true;
        RenderSettings.fogMode = FogMode.Linear;
        RenderSettings.fogColor = s.SkyHorizonColor;
        RenderSettings.fogStartDistance = RunTrack.FogStart;
        RenderSettings.fogEndDistance = RunTrack.FogEnd;
        RenderSettings.ambientLight = s.AmbientColor;
        if (Camera.main is { } eye) eye.backgroundColor = s.SkyHorizonColor;

        Sky?.Apply(s, IsSunShown, Light != null ? Light.direction : -System.Numerics.Vector3.UnitY);
    }
}
