using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.UI;
using Salvo.Game.Core.Art;

namespace Salvo.Game.Merge;

/// <summary>
/// Draws the display stand's gun in 3D inside the UI. The stand owns a rig far below the world:
/// a turntable (<see cref="carRoot"/>) that <see cref="DisplayGun.Load"/> puts the model on, a
/// camera that draws only the stand's layer into the texture <see cref="TextureName"/>, and a
/// light. The stand's <see cref="UITexture"/> shows that texture, so the gun sits in the UI at
/// the UI's depth. The rig lives and sleeps with the stand.
/// </summary>
public sealed class DisplayStand3D : Component
{
    public const string TextureName = "DisplayGun";
    public const int TextureSize = 512;

    /// <summary>The layer of the stand's models: the one <see cref="DisplayGun.Load"/> gives them. No world camera draws it.</summary>
    public const int Layer = DisplayGun.UILayer;

    public static readonly Vector3 RigPosition = new(0, -1000, 0);

    // Far enough for a turning model of GunModels.Length to stay inside the picture.
    private static readonly Vector3 CameraOffset = new(0, 0.9f, -5.4f);
    private const float FieldOfView = 30f;

    private Node? _rig;
    private Node? _turntable;

    /// <summary>The node the shown model goes under; the rig is made on first use.</summary>
    public Node carRoot
    {
        get
        {
            if (!_turntable.IsAlive()) BuildRig();
            return _turntable!;
        }
    }

    public Camera? standCamera { get; private set; }

    /// <summary>Registers the stand model of every gun level under the display folder.</summary>
    public static void RegisterTemplates(World world)
    {
        for (int level = 1; level <= GunModels.Levels; level++)
        {
            int l = level;
            world.Resources.RegisterTemplate(DisplayGun.TemplateFolder + GunModels.ModelName(l), root =>
                new Node("Gun", root).AddMesh(GunModels.Get(l)));
        }
    }

    private void BuildRig()
    {
        _rig = new Node("DisplayStandRig") { position = RigPosition };
        _turntable = new Node("CarRoot", _rig);
        var eye = new Node("StandCamera", _rig) { localPosition = CameraOffset };
        eye.LookAt(RigPosition);
        var camera = eye.AddComponent<Camera>();
        camera.fieldOfView = FieldOfView;
        camera.nearClipPlane = 0.5f;
        camera.farClipPlane = 20f;
        camera.clearFlags = CameraClearFlags.SolidColor;
        camera.backgroundColor = Color.clear;
        camera.cullingMask = 1 << Layer;
        camera.targetTexture = new RenderTexture(TextureName, TextureSize, TextureSize);
        standCamera = camera;
        var lamp = new Node("StandLight", _rig) { localRotation = MathEx.Euler(40, 30, 0) };
        lamp.AddComponent<Light>().intensity = 1.1f;
        ViewTools.ChangeLayer(_rig, Layer);
        // The rig must outlive a scene change exactly when the stand does.
        if (node.scene == World.Scenes.persistentScene) World.Scenes.DontDestroyOnLoad(_rig);
        _rig.SetActive(isActiveAndEnabled);
    }

    protected override void OnEnable()
    {
        if (_rig.IsAlive()) _rig!.SetActive(true);
    }

    protected override void OnDisable()
    {
        if (_rig.IsAlive()) _rig!.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (_rig.IsAlive()) Destroy(_rig!);
    }
}
