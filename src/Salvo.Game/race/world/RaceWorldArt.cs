using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.UI;
using Salvo.Game.Core.Art;
using Salvo.Game.Merge;

namespace Salvo.Game.Race;

/// <summary>
/// What lies on and around the race road, drawn from primitives: the pickup groups under
/// "Prefab/Stage/EventItemPrefab/" (a diagonal row of coins, one diamond; each item tagged
/// "Player" and turned so its own z axis stands upright), the take bursts "jinbi_eat" and
/// "zuanshi_eat", the two finish effects "TX_ZhongDian_1" and "TX_ZhongDian_2" (canvas
/// confetti), and the weather scene: "Camera" (the race camera, always active, with one child
/// per weather) and "Light" (one directional light per weather, each a leaf).
/// </summary>
public static class RaceWorldArt
{
    public const string CoinGroup = "Coin";
    public const string DiamondGroup = "Diamond";
    public const string FinishEffect1 = "TX_ZhongDian_1";
    public const string FinishEffect2 = "TX_ZhongDian_2";
    public const int CoinsInRow = 5;
    /// <summary>Coins step inward this far along both axes from the group's corner, so every road width holds them.</summary>
    public const float CoinStep = 1.1f;

    // Upright: the item's own z axis points along world y, so its spin turns it about the vertical.
    private static readonly Vector3 Upright = new(90, 0, 0);

    public static void Register(World world)
    {
        var r = world.Resources;
        r.RegisterTemplate(SceneObjCoin.cfg_prefabPath + CoinGroup, BuildCoins);
        r.RegisterTemplate(SceneObjCoin.cfg_prefabPath + DiamondGroup, BuildDiamond);
        r.RegisterTemplate(SceneObjMgr.EffectFolder + SceneObjMgr.cfg_CoinEffectName, root => BuildBurst(root, Palette.Gold));
        r.RegisterTemplate(SceneObjMgr.EffectFolder + SceneObjMgr.cfg_DiamondEffectName, root => BuildBurst(root, Palette.Diamond));
        r.RegisterTemplate(SceneObjMgr.EffectFolder + FinishEffect1, root => FinishConfetti.Build(root, 0));
        r.RegisterTemplate(SceneObjMgr.EffectFolder + FinishEffect2, root => FinishConfetti.Build(root, 1));
    }

    private static void BuildCoins(Node root)
    {
        var b = new MeshBuilder();
        b.AddCylinder(0.42f, 0.1f, Palette.Gold, Vector3.Zero, new Vector3(0, 0, 90), 14);
        b.AddCylinder(0.3f, 0.13f, Palette.GoldShade, Vector3.Zero, new Vector3(0, 0, 90), 14);
        var mesh = b.ToMesh("RaceCoin");
        for (int i = 0; i < CoinsInRow; i++)
        {
            float d = CoinStep * (i + 1);
            var item = new Node("coin" + i, root) { localPosition = new Vector3(-d, 0, -d), localEulerAngles = Upright, tag = SceneObjCoin.cfg_ObjTag };
            item.AddMesh(mesh);
        }
    }

    private static void BuildDiamond(Node root)
    {
        var b = new MeshBuilder();
        b.AddCone(0.42f, 0.35f, Palette.Diamond, new Vector3(0, 0, -0.175f), new Vector3(-90, 0, 0), 6);
        b.AddCone(0.42f, 0.55f, Palette.DiamondShade, new Vector3(0, 0, 0.275f), new Vector3(90, 0, 0), 6);
        var item = new Node("diamond", root) { localEulerAngles = Upright, tag = SceneObjCoin.cfg_ObjTag };
        item.AddMesh(b.ToMesh("RaceDiamond"));
    }

    // A ring of sparks that swells and sinks away over the burst's second.
    private static void BuildBurst(Node root, Color color)
    {
        var b = new MeshBuilder();
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4;
            b.AddSphere(0.12f, color, new Vector3(MathF.Cos(a) * 0.5f, 0.1f * (i % 3), MathF.Sin(a) * 0.5f), 6, 4);
        }
        b.AddSphere(0.18f, Palette.Lighten(color, 0.5f), Vector3.Zero, 8, 5);
        var sparks = new Node("Sparks", root);
        sparks.AddMesh(b.ToMesh("RaceBurst"));
        root.AddComponent(new BurstLook { Sparks = sparks });
    }

    /// <summary>The race's camera and lights, as roots of the scene: the weather manager finds them by name.</summary>
    public static void BuildWeatherScene()
    {
        var world = World.Current;
        if (world.Find(WeatherMgr.cfg_CameraName) == null)
        {
            var eye = new Node(WeatherMgr.cfg_CameraName) { tag = Camera.MainCameraTag };
            var camera = eye.AddComponent<Camera>();
            camera.clearFlags = CameraClearFlags.SolidColor;
            camera.nearClipPlane = 0.3f;
            camera.farClipPlane = 400f;
            camera.fieldOfView = 50f;
            // Drawn first: the run's own camera, when it plays, paints over it.
            camera.depth = -1;
            camera.cullingMask = ~(1 << LayerMask.UI);
            foreach (var w in Weathers)
                new Node(w.Camera, eye).SetActive(false);
        }
        if (world.Find(WeatherMgr.cfg_LightName) == null)
        {
            var lights = new Node(WeatherMgr.cfg_LightName);
            Lamp(lights, WeatherMgr.DefaultLightName, Color.FromHex("#FFF4E0"), new Vector3(55, -30, 0), true);
            foreach (var w in Weathers) Lamp(lights, w.Light, w.Colour, w.Angles, false);
        }
    }

    private readonly record struct WeatherLook(string Camera, string Light, Color Colour, Vector3 Angles);

    // One camera child and one light per shipped weather row.
    private static readonly WeatherLook[] Weathers =
    {
        new("Camera_Clear", "Light_Clear", Color.FromHex("#FFF8EC"), new Vector3(60, -40, 0)),
        new("Camera_Haze", "Light_Haze", Color.FromHex("#E4E8EE"), new Vector3(45, -20, 0)),
        new("Camera_Dusk", "Light_Dusk", Color.FromHex("#FFC08A"), new Vector3(20, -70, 0)),
    };

    private static void Lamp(Node parent, string name, Color color, Vector3 angles, bool on)
    {
        var node = new Node(name, parent) { localEulerAngles = angles };
        var light = node.AddComponent<Light>();
        light.color = color;
        light.intensity = 1.3f;
        node.SetActive(on);
    }
}

/// <summary>A take burst's look: the sparks swell and sink from the moment it wakes.</summary>
public sealed class BurstLook : Component
{
    public const float Seconds = 1f;
    public Node? Sparks;
    private float _t;

    protected override void OnEnable()
    {
        _t = 0;
        Apply();
    }

    protected override void Update()
    {
        _t += Time.deltaTime;
        Apply();
    }

    private void Apply()
    {
        if (Sparks == null) return;
        float k = Math.Clamp(_t / Seconds, 0, 1);
        float s = 0.4f + 1.6f * k;
        Sparks.localScale = new Vector3(s, MathF.Max(0.05f, 1 - k), s);
        Sparks.localPosition = new Vector3(0, 0.8f * k, 0);
    }
}

/// <summary>The finish effect on the canvas: confetti (or stars) that burst out and fall for its two seconds.</summary>
public sealed class FinishConfetti : Component
{
    private const int Pieces = 36;
    private const float Gravity = -900f;
    private readonly List<(UISprite Sprite, Vector2 Velocity, float Spin)> _pieces = new();
    private float _t;

    public static void Build(Node root, int variant)
    {
        var look = root.AddComponent<FinishConfetti>();
        var colors = new[] { Palette.Gold, Palette.Primary, Palette.Secondary, Palette.Warning, Palette.Diamond, Palette.Exp };
        var random = new RandomSource(variant == 0 ? 11 : 23);
        for (int i = 0; i < Pieces; i++)
        {
            var s = new Node("piece" + i, root).AddComponent<UISprite>();
            s.spriteName = variant == 0 ? Core.Art.SpriteNames.White : Core.Art.SpriteNames.Gold;
            s.width = variant == 0 ? 22 : 40;
            s.height = variant == 0 ? 36 : 40;
            s.depth = 50;
            s.color = colors[i % colors.Length];
            float angle = random.Range(0f, MathF.PI);
            float speed = random.Range(700f, 1400f);
            look._pieces.Add((s, new Vector2(MathF.Cos(angle) * speed * 0.8f, MathF.Sin(angle) * speed), random.Range(-360f, 360f)));
        }
    }

    protected override void OnEnable()
    {
        _t = 0;
        Apply();
    }

    protected override void Update()
    {
        _t += Time.deltaTime;
        Apply();
    }

    private void Apply()
    {
        foreach (var (sprite, v, spin) in _pieces)
        {
            var p = new Vector2(v.X * _t, -200 + v.Y * _t + 0.5f * Gravity * _t * _t);
            sprite.node.localPosition = new Vector3(p.X, p.Y, 0);
            sprite.node.localEulerAngles = new Vector3(0, 0, spin * _t);
        }
    }
}
