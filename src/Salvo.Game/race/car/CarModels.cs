using System.Numerics;
using Salvo.Engine;
using Salvo.Game.Core.Art;
using Salvo.Game.Merge;

namespace Salvo.Game.Race;

/// <summary>
/// The race models of the guns under "Prefab/Game/Gun/": each gun's 3D model on four wheels
/// ("Wheel_FR", "Wheel_FL", "Wheel_BR", "Wheel_BL"), with tyre-trail anchors ("Wheel_BL_R",
/// "Wheel_BR_L"), headlight anchors ("Light_R", "Light_L") and a trigger box tagged "Player"
/// for the pickups; the muzzle points along the car's forward (+z). Also the car's effects under
/// "Prefab/Game/Effect/": tyre trails, drift smoke and headlights.
/// </summary>
public static class CarModels
{
    public const string EffectFolder = GameConfig.ResourcesPath_Effect;
    public const string TrailEffect = "TrialEffect";
    public const string DriftEffect = "TX_TuoWei_1";
    public const string HeadLight = "light_night";
    public const string PlayerTag = "Player";

    private const float WheelRadius = 0.32f;
    private const float WheelWidth = 0.22f;
    private const float Track = 0.55f;      // half the distance between left and right wheels
    private const float Base = 0.7f;        // half the distance between front and rear wheels
    private static readonly Color Tyre = Color.FromHex("#2A2A35");
    private static readonly Color Rim = Color.FromHex("#9AA4B1");

    public static float LightIntensity() => CarMgr.GetInstance().Lightintensity;

    public static void Register(World world)
    {
        for (int level = 1; level <= GunModels.Levels; level++)
        {
            int l = level;
            world.Resources.RegisterTemplate(GameConfig.ResourcesPath_CarModel + GunModels.ModelName(l), root => BuildCar(root, l));
        }
        world.Resources.RegisterTemplate(EffectFolder + TrailEffect, root =>
            new Node("Trail", root) { localPosition = new Vector3(0, 0, -0.9f) }.AddMesh(TrailMesh()));
        world.Resources.RegisterTemplate(EffectFolder + DriftEffect, root => root.AddMesh(SmokeMesh()));
        world.Resources.RegisterTemplate(EffectFolder + HeadLight, root => root.AddMesh(LampMesh()));
    }

    private static void BuildCar(Node root, int level)
    {
        root.tag = PlayerTag;
        var body = new Node("Model", root)
        {
            localPosition = new Vector3(0, WheelRadius * 2 + 0.1f, 0),
            localRotation = MathEx.Euler(0, 180, 0),
        };
        body.AddMesh(GunModels.Get(level));
        var wheel = WheelMesh();
        foreach (var (name, x, z) in new[] { ("Wheel_FR", Track, Base), ("Wheel_FL", -Track, Base), ("Wheel_BR", Track, -Base), ("Wheel_BL", -Track, -Base) })
        {
            var node = new Node(name, root) { localPosition = new Vector3(x, WheelRadius, z) };
            node.AddMesh(wheel);
        }
        _ = new Node("Wheel_BL_R", root) { localPosition = new Vector3(-Track, 0.02f, -Base) };
        _ = new Node("Wheel_BR_L", root) { localPosition = new Vector3(Track, 0.02f, -Base) };
        _ = new Node("Light_R", root) { localPosition = new Vector3(0.35f, 0.5f, 1.1f) };
        _ = new Node("Light_L", root) { localPosition = new Vector3(-0.35f, 0.5f, 1.1f) };
        var box = root.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.center = new Vector3(0, 0.6f, 0);
        box.size = new Vector3(1.2f, 1.2f, 2.2f);
    }

    // A tyre and its rim, the axle along x.
    private static Mesh WheelMesh()
    {
        var b = new MeshBuilder();
        b.AddCylinder(WheelRadius, WheelWidth, Tyre, Vector3.Zero, new Vector3(0, 0, 90), 10);
        b.AddCylinder(WheelRadius * 0.55f, WheelWidth * 1.05f, Rim, Vector3.Zero, new Vector3(0, 0, 90), 8);
        return b.ToMesh("Wheel");
    }

    // A dark tyre mark trailing behind the wheel, flat on the road once turned by (90, 0, 0).
    private static Mesh TrailMesh()
    {
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0.18f, 1.8f, 0.01f), Tyre * 0.8f, Vector3.Zero);
        return b.ToMesh("Trail");
    }

    private static Mesh SmokeMesh()
    {
        var b = new MeshBuilder();
        var smoke = Color.FromHex("#E8E8EE");
        b.AddSphere(0.35f, smoke, new Vector3(0.5f, 0.3f, 0), 8, 5);
        b.AddSphere(0.45f, smoke, new Vector3(-0.5f, 0.35f, -0.3f), 8, 5);
        b.AddSphere(0.3f, smoke * 0.9f, new Vector3(0, 0.25f, -0.6f), 8, 5);
        return b.ToMesh("Smoke");
    }

    private static Mesh LampMesh()
    {
        var b = new MeshBuilder();
        b.AddSphere(0.12f, Color.FromHex("#FFF4C2"), Vector3.Zero, 8, 5);
        return b.ToMesh("Lamp");
    }
}
