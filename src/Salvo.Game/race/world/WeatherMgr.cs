/*
 * Switches the scene's cameras, lights, sky and fog over to one weather row, chosen by id.
 * ChangeWeather is the way in: it looks for the scene roots again, finds the row, turns nodes on
 * or off by name, then passes the intensity to the light and the colours to CameraMgr and FogMgr.
 * Lightintensity is the value the light steps share: it is set first, onLightChanged copies it to
 * the current light, and onLightChangeFinish judges the headlights by it. PlayLightTween runs
 * those same steps over time.
 */
using System.Globalization;
using System.Numerics;
using LocalModels.Bean;
using Salvo.Engine;
using Salvo.Engine.Tweens;
using Salvo.Game.Core;
using Salvo.Game.Data;

namespace Salvo.Game.Race;

/// <summary>
/// The weather of a race level or endless region: which child of "Camera" and which light under
/// "Light" are active, the light's intensity (the car's headlights come on at 0.5 or less), the
/// sky colour and the fog. Made at the first <see cref="GetInstance"/> and kept for the whole run.
/// </summary>
public class WeatherMgr
{
    public const string cfg_CameraName = "Camera";
    public const string cfg_LightName = "Light";
    public const string DefaultLightName = "defaultLight";
    public const float TweenSeconds = 3f;
    public const float HeadlightIntensity = 0.5f;

    /// <summary>Changes of intensity this small are not worth a tween.</summary>
    public const float LightTweenThreshold = 0.05f;

    public Node? m_CameraObj;
    public Node? m_LightObj;
    /// <summary>
    /// Both arrays are flat snapshots with the root itself first, taken when the root is found;
    /// nodes added under a living root later are not in them.
    /// </summary>
    public Node[] m_CameraChildren = Array.Empty<Node>();
    public Node[] m_LightChildren = Array.Empty<Node>();
    public List<WeatherItemData> m_WeatherList = new();
    private Tween _lightTween;
    private Tween _bgTween;
    public Vector4 m_curBgColor;
    public Camera? m_CurCamera;
    public Light? m_CurLight;
    public WeatherItemData? m_CurWeatherDesc;
    /// <summary>
    /// Written through the property, which also passes the value to CarMgr; a direct write would
    /// leave the two apart.
    /// </summary>
    private float _lightIntensity;

    public static WeatherMgr GetInstance() => Singleton<WeatherMgr>.GetSingleton();

    public WeatherMgr()
    {
        // The value held until a weather is applied; going through the property hands it to CarMgr
        // as well.
        Lightintensity = 1.4f;
        Init();
    }

    /// <summary>The intensity being applied; the car reads it when it is made.</summary>
    public float Lightintensity
    {
        get => _lightIntensity;
        set
        {
            _lightIntensity = value;
            CarMgr.GetInstance().Lightintensity = value;
        }
    }

    public void Init()
    {
        FindScene();
        // The list is a copy, so adding or removing here leaves the module's list alone, but the
        // row objects are shared. Without a module it is empty and only id -1 can be applied.
        m_WeatherList = new List<WeatherItemData>(ModuleManager.GetWeatherModule()?.itemListData ?? new List<WeatherItemData>());
    }

    // The scene can be made after the manager (a race started before its scene): look again then.
    private void FindScene()
    {
        if (!m_CameraObj.IsAlive())
        {
            m_CameraObj = World.Current.Find(cfg_CameraName);
            m_CameraChildren = AllBelow(m_CameraObj);
        }
        if (!m_LightObj.IsAlive())
        {
            m_LightObj = World.Current.Find(cfg_LightName);
            m_LightChildren = AllBelow(m_LightObj);
        }
    }

    private static Node[] AllBelow(Node? root)
    {
        if (root == null) return Array.Empty<Node>();
        var all = new List<Node>();
        Collect(root, all);
        return all.ToArray();
    }

    /// <summary>
    /// Depth first, each parent before its children.
    /// </summary>
    private static void Collect(Node n, List<Node> into)
    {
        into.Add(n);
        foreach (var c in n.children) Collect(c, into);
    }

    /// <summary>The built-in weather of id −1: no camera effect, the default light at 1.3, no fog.</summary>
    public static WeatherItemData BuiltIn() => new()
    {
        data = new Weather_Item
        {
            id = -1,
            desc = "初始",
            cameraPrefab = "",
            carControlParam = 0,
            carTurnFwdDuration = 0,
            color = "-1",
            fogColor = "-1",
            fogStart = FogMgr.DefaultStart,
            fogEnd = FogMgr.DefaultEnd,
            intensity = 1.3f,
            lightPrefab = DefaultLightName,
        },
        FogColor = Color.white,
        FogType = -1,
    };

    /// <summary>
    /// Here cl is the sky colour to use when the row brings none of its own. Id -1 works even with
    /// an empty list; an unknown id returns before any node, light or fog is touched, so the
    /// previous weather stays whole.
    /// </summary>
    public void ChangeWeather(int id, Vector4 cl, bool isTween)
    {
        FindScene();
        var desc = id == -1 ? BuiltIn() : Find(id);
        if (desc?.data == null)
        {
            Log.Warning("WeatherMgr: Weather_Item " + id.ToString(CultureInfo.InvariantCulture) + " has no row; the weather stays as it is");
            return;
        }
        var row = desc.data;
        m_CurWeatherDesc = desc;
        m_CurCamera = m_CameraObj?.GetComponentInChildren<Camera>();

        // The row's colour replaces cl only if it parses. An empty value, the NoPiece mark or an
        // unparsed "-1" keeps cl silently; other unreadable text keeps it with a warning.
        var c = cl;
        if (!string.IsNullOrEmpty(row.color) && row.color != MapGrid.NoPiece)
        {
            if (TableText.TryHtmlColor(row.color, out var parsed)) c = new Vector4(parsed.r, parsed.g, parsed.b, parsed.a);
            else if (row.color != "-1") Log.Warning("WeatherMgr: Weather_Item " + row.id.ToString(CultureInfo.InvariantCulture) + " color '" + row.color + "' is not a colour; the sky keeps its own");
        }

        // Only direct children are compared here, while the lights below are searched at every
        // depth. A name matching no child turns them all off.
        if (m_CameraObj != null)
            foreach (var child in m_CameraObj.children)
                child.SetActive(child.name == row.cameraPrefab);
        foreach (var n in m_LightChildren)
        {
            // The root is in the array too; its name is not the row's light, so without this skip
            // it would be switched off and take every light below it along.
            if (n == m_LightObj || !n.IsAlive()) continue;
            bool on = n.name == row.lightPrefab;
            n.SetActive(on);
            if (on && n.GetComponentInChildren<Light>() is { } light) m_CurLight = light;
        }
        // The weather's light is the one that shades the race.
        if (m_CurLight.IsAlive()) RenderSettings.sun = m_CurLight;

        if (m_CurLight.IsAlive())
        {
            if (isTween) PlayLightTween(row.intensity);
            else
            {
                // The order matters: the value must be stored before onLightChanged copies it to
                // the light and onLightChangeFinish compares it. A row with 0.4 turns the
                // headlights on, one with 1.3 turns them off.
                Lightintensity = row.intensity;
                onLightChanged();
                onLightChangeFinish();
            }
        }
        if (m_CurCamera != null) CameraMgr.Inst?.SetSkyColor(c, isTween);
        Log.Info("m_CurWeatherDesc.FogType:" + desc.FogType.ToString(CultureInfo.InvariantCulture) + " id:" + row.id.ToString(CultureInfo.InvariantCulture));

        var fog = FogMgr.GetInstance();
        // Type 0 fogs in the sky colour settled above, type 1 in the row's own FogColor. A type
        // not listed leaves the fog as it was.
        switch (desc.FogType)
        {
            case -1: fog.CloseFog(); break;
            case 0: fog.OpenFog(c, row.fogStart, row.fogEnd, isTween); break;
            case 1:
                var f = desc.FogColor;
                fog.OpenFog(new Vector4(f.r, f.g, f.b, f.a), row.fogStart, row.fogEnd, isTween);
                break;
        }
    }

    /// <summary>As the three-argument change, without a tween, handing out the row's handling figures (nothing reads them).</summary>
    public void ChangeWeather(int id, Vector4 cl, out float control, out float TurnFwdDuration)
    {
        // The weather is applied first and the row looked up a second time for its figures; an
        // unknown id leaves the weather alone and gives 0 for both.
        ChangeWeather(id, cl, false);
        var row = id == -1 ? BuiltIn().data : Find(id)?.data;
        control = row?.carControlParam ?? 0;
        TurnFwdDuration = row?.carTurnFwdDuration ?? 0;
    }

    /// <summary>
    /// The first row with the id wins, and entries without data never match.
    /// </summary>
    private WeatherItemData? Find(int id)
    {
        foreach (var w in m_WeatherList)
            if (w.data?.id == id) return w;
        return null;
    }

    /// <summary>
    /// The built-in row has colour "-1", so the current sky colour is passed in to be kept; a zero
    /// vector stands in when there is no CameraMgr.
    /// </summary>
    public void ResetWeather() => ChangeWeather(-1, CameraMgr.Inst?.CurSkyColor ?? Vector4.Zero, false);

    /// <summary>
    /// Fades the current light to finalParam at an even rate. From 1.3 to 0.4 the value passes 0.5
    /// after about 2.7 seconds, yet the headlights change only at 3, when the tween completes.
    /// </summary>
    public void PlayLightTween(float finalParam)
    {
        if (!m_CurLight.IsAlive()) return;
        // Starts from what the light really shows, not from the last value stored; the tween's
        // getter reads this property, so it must be set before the tween is made.
        Lightintensity = m_CurLight!.intensity;
        if (MathF.Abs(Lightintensity - finalParam) <= LightTweenThreshold) return;
        // Two running tweens would both write Lightintensity, so the older one is stopped first.
        _lightTween.Kill();
        _lightTween = Tween.To(() => Lightintensity, v =>
        {
            Lightintensity = v;
            onLightChanged();
        }, finalParam, TweenSeconds).SetEase(Ease.Linear).OnComplete(onLightChangeFinish);
    }

    public void onLightChanged()
    {
        if (m_CurLight.IsAlive()) m_CurLight!.intensity = Lightintensity;
    }

    public void onLightChangeFinish()
    {
        // With no player car there is nothing to switch.
        if (CarMgr.GetInstance().PlayerCar is { } car) car.EnableLight(Lightintensity <= HeadlightIntensity);
    }

    /// <summary>
    /// Fades the background of the camera that ChangeWeather last found. The old tween is killed
    /// before the camera check, so it ends even when no camera is left; m_curBgColor carries the
    /// value between steps.
    /// </summary>
    public void PlayBgColorChange(Color target)
    {
        _bgTween.Kill();
        if (!m_CurCamera.IsAlive()) return;
        var now = m_CurCamera!.backgroundColor;
        m_curBgColor = new Vector4(now.r, now.g, now.b, now.a);
        _bgTween = Tween.To(() => m_curBgColor, v =>
        {
            m_curBgColor = v;
            onBgColorChanged();
        }, new Vector4(target.r, target.g, target.b, target.a), TweenSeconds).SetEase(Ease.Linear);
    }

    public void onBgColorChanged()
    {
        if (m_CurCamera.IsAlive()) m_CurCamera!.backgroundColor = new Color(m_curBgColor.X, m_curBgColor.Y, m_curBgColor.Z, m_curBgColor.W);
    }
}
