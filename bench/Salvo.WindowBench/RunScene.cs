/*
 * Times a synthetic run scene in a window, either through the engine or with plain raylib calls.
 * Run enters a world, has Build fill it, then loops until the window is closed or the time is up.
 * In the engine variant World.RunFrame updates the scene and calls back to draw it; in the bare
 * variant DrawBare reads the same nodes, which stay still because no world frames run. Times taken
 * after the warm-up go to Report. GPU objects are created after the window opens and released
 * before it closes.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Salvo.Desktop;
using Salvo.Engine;
using Camera = Salvo.Engine.Camera;
using EColor = Salvo.Engine.Color;
using Mesh = Salvo.Engine.Mesh;
using RMaterial = Raylib_cs.Material;

namespace Salvo.WindowBench;

/// <summary>
/// A run frame: 300 primitive parts (60 walking zombies of five parts), the road, a sun, fog and
/// the sky, seen from the runner's eye with the gun drawn over it by the weapon camera; the
/// runner moves by its character controller and the zombies' arms swing by their animators. The
/// bare variant draws the same meshes at the same places with raylib alone (no engine, no
/// shader, no fog), to set the engine's frame beside.
/// </summary>
internal static class RunScene
{
    /// <summary>
    /// Window and canvas are both 9:16, with the window at 0.6 of the canvas, so a shot at canvas
    /// size shows the same framing.
    /// </summary>
    private const int Width = 540, Height = 960, CanvasWidth = 900, CanvasHeight = 1600;
    private const int ZombieCount = 60;

    public static int Run(bool bare, double seconds, double warmup, string? shot)
    {
        using var world = new World(new WorldOptions { Seed = 7 });
        world.Device.ScreenWidth = CanvasWidth;
        world.Device.ScreenHeight = CanvasHeight;
        // Build creates nodes without naming a world, so it has to run inside this scope.
        using var scope = world.Enter();
        var scene = Build(world);

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(Width, Height, bare ? "bare run frame" : "run frame");
        if (!Raylib.IsWindowReady()) return 1;
        Raylib.SetTargetFPS(0);
        var canvas = Raylib.LoadRenderTexture(CanvasWidth, CanvasHeight);
        var targets = new RenderTargets();
        var r3d = new Raylib3D(targets, m => Console.Error.WriteLine(m));
        var cache = new GpuMeshCache();
        var frames = new List<double>();
        // Started after the scene, window and GPU objects are ready, so the warm-up covers frames
        // alone.
        var clock = Stopwatch.StartNew();
        // Set by the draw callback during RunFrame and subtracted afterwards: a 6.0 ms frame with
        // 4.5 ms of drawing leaves 1.5 ms of update.
        double drawMs = 0;
        var updates = new List<double>();
        Action<World> draw = w =>
        {
            long t0 = Stopwatch.GetTimestamp();
            // The offscreen pass gets the window to canvas ratio, 540 / 900 = 0.6, as its scale,
            // to match the window-sized drawing below.
            r3d.DrawOffscreen(w, Width / (float)CanvasWidth);
            // As the game draws: into the window at its own resolution.
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            r3d.DrawOnscreen(w, new PixelRect(0, 0, Width, Height), Width, Height);
            Raylib.EndDrawing();
            drawMs = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        };
        var material = Raylib.LoadMaterialDefault();
        while (!Raylib.WindowShouldClose() && clock.Elapsed.TotalSeconds < warmup + seconds)
        {
            long start = Stopwatch.GetTimestamp();
            if (bare)
            {
                Raylib.BeginDrawing();
                DrawBare(scene, cache, material);
                Raylib.EndDrawing();
            }
            else
            {
                long t1 = Stopwatch.GetTimestamp();
                world.RunFrame(1f / 30f, draw);
                // RunFrame covers update and drawing together, so the drawing part is taken off
                // here.
                if (clock.Elapsed.TotalSeconds >= warmup) updates.Add(Stopwatch.GetElapsedTime(t1).TotalMilliseconds - drawMs);
            }
            // Covers the whole loop turn, including the buffer swap in EndDrawing.
            if (clock.Elapsed.TotalSeconds >= warmup) frames.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }
        if (shot != null)
        {
            // The last frame again at canvas size, for a sharp picture.
            Raylib.BeginTextureMode(canvas);
            if (bare) DrawBare(scene, cache, material);
            else r3d.DrawOnscreen(world, new PixelRect(0, 0, CanvasWidth, CanvasHeight), CanvasWidth, CanvasHeight);
            Raylib.EndTextureMode();
            // A failed save is reported but does not change the exit code.
            if (!Screenshot.Save(canvas, shot, out var error)) Console.Error.WriteLine(error);
        }
        // These hold GPU resources, which need the window's graphics context, so they go before
        // CloseWindow.
        cache.Dispose();
        r3d.Dispose();
        targets.Dispose();
        Raylib.UnloadRenderTexture(canvas);
        Raylib.CloseWindow();
        // The bare variant adds no update times, so this suffix stays empty there instead of
        // indexing an empty list.
        string update = updates.Count > 0 ? string.Create(CultureInfo.InvariantCulture, $" update_median_ms={updates.OrderBy(u => u).ElementAt(updates.Count / 2):F2}") : "";
        Console.WriteLine(Report(bare ? "run-bare" : "run", frames, scene.Parts.Count) + update);
        return 0;
    }

    private static string Report(string name, List<double> frames, int parts)
    {
        if (frames.Count == 0) return $"scene={name} frames=0";
        var sorted = frames.OrderBy(f => f).ToArray();
        return string.Create(CultureInfo.InvariantCulture,
            $"scene={name} objects={parts} frames={frames.Count} median_ms={sorted[sorted.Length / 2]:F2} mean_ms={frames.Average():F2} p90_ms={sorted[(int)(sorted.Length * 0.9)]:F2}");
    }

    /// <summary>
    /// Holds live renderers rather than copies, so DrawBare reads the nodes' current transforms.
    /// </summary>
    private sealed record Scene(Camera Eye, List<MeshRenderer> Parts, MeshRenderer Road);

    private static Scene Build(World world)
    {
        var settings = RenderSettings.Of(world);
        settings.fog = true;
        settings.fogMode = FogMode.Linear;
        settings.fogColor = EColor.FromHex("#B9D3E6");
        settings.fogStartDistance = 20;
        settings.fogEndDistance = 110;
        settings.skybox = SkyGradient.Create(EColor.FromHex("#5D9BD5"), EColor.FromHex("#B9D3E6"));
        var sun = new Node("Sun") { eulerAngles = new Vector3(50, 30, 0) };
        settings.sun = sun.AddComponent<Light>();

        // The box is 1 high and centred at -0.5, which puts its top at y = 0 where the runner and
        // zombies stand. It spans z from 0 to 300.
        var road = new Node("Road") { position = new Vector3(0, -0.5f, 150), layer = LayerMask.Road };
        road.AddComponent<BoxCollider>().size = new Vector3(14, 1, 300);
        var roadMesh = road.AddMesh(Mesh.CreateBox(new Vector3(14, 1, 300)), EColor.FromHex("#6E7F56"));

        var player = new Node("Player") { position = new Vector3(0, 0, 0) };
        var cc = player.AddComponent<CharacterController>();
        cc.center = new Vector3(0, 1, 0);
        player.AddComponent<Runner>().Controller = cc;
        var eye = new Node("Main Camera", player) { localPosition = new Vector3(0, 1.7f, 0), tag = Camera.MainCameraTag };
        var cam = eye.AddComponent<Camera>();
        // 18.8 * 2.5 = 47 degrees is the horizontal angle; the camera stores the vertical one,
        // which DrawBare also hands to raylib.
        cam.fieldOfView = Camera.HorizontalToVerticalFieldOfView(18.8f * 2.5f, cam.aspect);
        cam.farClipPlane = 150;
        var weaponEye = new Node("Weapon Camera", eye);
        var weapon = weaponEye.AddComponent<Camera>();
        // Clearing depth alone and drawing after the main camera puts the gun over the scene,
        // never hidden by a near zombie. The mask limits this camera to the Weapon layer, so the
        // gun's nodes must carry it.
        weapon.clearFlags = CameraClearFlags.Depth;
        weapon.depth = 1;
        weapon.fieldOfView = 50;
        weapon.nearClipPlane = 0.05f;
        weapon.farClipPlane = 5;
        weapon.cullingMask = 1 << LayerMask.Weapon;
        var gun = new Node("Gun", weaponEye) { localPosition = new Vector3(0.22f, -0.22f, 0.7f), layer = LayerMask.Weapon };
        gun.AddMesh(Mesh.CreateBox(new Vector3(0.08f, 0.12f, 0.45f)), EColor.FromHex("#3A3F47"));
        new Node("Barrel", gun) { localPosition = new Vector3(0, 0.03f, 0.3f), layer = LayerMask.Weapon }
            .AddMesh(Mesh.CreateBox(new Vector3(0.04f, 0.04f, 0.3f)), EColor.FromHex("#22262B"));

        var parts = new List<MeshRenderer>();
        var torso = Mesh.CreateBox(new Vector3(0.5f, 0.7f, 0.3f));
        var head = Mesh.CreateSphere(0.2f);
        var arm = Mesh.CreateBox(new Vector3(0.12f, 0.12f, 0.6f));
        var legs = Mesh.CreateCapsule(0.2f, 0.9f);
        // The arms swing in opposition over a one-second loop. The curve names must match the part
        // names given below, ArmL and ArmR.
        var swing = new AnimationClip("Walk", 1f, loop: true)
            .Curve("ArmL", AnimatedProperty.RotationX, new AnimationCurve(new Keyframe(0, -20), new Keyframe(0.5f, 20), new Keyframe(1, -20)))
            .Curve("ArmR", AnimatedProperty.RotationX, new AnimationCurve(new Keyframe(0, 20), new Keyframe(0.5f, -20), new Keyframe(1, 20)));
        // The zombies are turned 180 degrees, so this forward speed carries them toward the
        // runner.
        swing.rootMotionVelocity = new Vector3(0, 0, 0.8f);
        var controller = new AnimatorController("Zombie");
        controller.AddState("Walk", swing);
        // The fixed seed gives both variants the same crowd. Each zombie draws x, z and then its
        // animation offset, so adding or reordering a draw moves the ones after it.
        var rng = new System.Random(11);
        var skin = EColor.FromHex("#7FA36B");
        for (int i = 0; i < ZombieCount; i++)
        {
            // x falls between -5 and 5, inside the 14-wide road, and z between 8 and 118.
            var z = new Node("Zombie" + i)
            {
                position = new Vector3(rng.NextSingle() * 10 - 5, 0, 8 + rng.NextSingle() * 110),
                eulerAngles = new Vector3(0, 180, 0),
                layer = LayerMask.ZombieAlive,
            };
            var capsule = z.AddComponent<CapsuleCollider>();
            capsule.center = new Vector3(0, 0.9f, 0);
            capsule.radius = 0.3f;
            capsule.height = 1.8f;
            // Kinematic, so the animator's root motion moves the body and physics forces do not.
            z.AddComponent<Rigidbody>().isKinematic = true;
            // Five parts for each of 60 zombies make the 300 objects that Report prints; road and
            // gun are not counted.
            parts.Add(Part(z, "Torso", new Vector3(0, 1.15f, 0), torso, skin));
            parts.Add(Part(z, "Head", new Vector3(0, 1.7f, 0), head, skin));
            parts.Add(Part(z, "ArmL", new Vector3(-0.32f, 1.35f, 0.25f), arm, skin));
            parts.Add(Part(z, "ArmR", new Vector3(0.32f, 1.35f, 0.25f), arm, skin));
            parts.Add(Part(z, "Legs", new Vector3(0, 0.45f, 0), legs, EColor.FromHex("#4B4F6B")));
            var animator = z.AddComponent<Animator>();
            animator.runtimeAnimatorController = controller;
            animator.applyRootMotion = true;
            animator.cullingMode = AnimatorCullingMode.CullUpdateTransforms;
            // Advances by up to 4 seconds of a looping one-second clip, so the arms do not swing
            // in step.
            animator.Update(rng.NextSingle() * 4);
        }
        // One undrawn frame brings the world up to date. For the bare variant it is the only one,
        // and the state it leaves is what gets drawn throughout.
        world.RunFrame(1f / 30f);
        return new Scene(cam, parts, roadMesh);
    }

    /// <summary>
    /// Copies the zombie's layer at creation, so that layer has to be set first. The meshes are
    /// shared between zombies.
    /// </summary>
    private static MeshRenderer Part(Node zombie, string name, Vector3 at, Mesh mesh, EColor color) =>
        new Node(name, zombie) { localPosition = at, layer = zombie.layer }.AddMesh(mesh, color);

    /// <summary>Runs on at the run's pace and asks what the run asks each frame of the physics.</summary>
    private sealed class Runner : Component
    {
        private readonly Collider[] _near = new Collider[16];
        /// <summary>
        /// Build sets this right after adding the component; Update needs it from the first frame.
        /// </summary>
        public CharacterController Controller = null!;
        /// <summary>
        /// Zombies found plus one for a road hit, so at most 16 + 1 = 17.
        /// </summary>
        public int Seen;

        protected override void Update()
        {
            // Five units a second forward, about 0.17 per frame at 1/30 s, with a small push down
            // to stay on the road.
            Controller.Move(new Vector3(0, -0.1f, 5f * World.Clock.deltaTime));
            var p = node.position;
            // Back to the start after about 120 / 5 = 24 seconds, before the road ends. p keeps
            // the old place, so this frame's queries still run there.
            if (p.Z > 120) Controller.node.position = new Vector3(0, 0, 0);
            // Fills the reused array, so nothing is allocated for results; its length of 16 caps
            // the count however many are near.
            Seen = Engine.Physics.OverlapSphereNonAlloc(p, 10, _near, LayerMask.GetMask("ZombieAlive"));
            // Starts 0.1 above the feet so the ray does not begin on the road surface itself.
            if (Engine.Physics.Raycast(p + new Vector3(0, 0.1f, 0), -Vector3.UnitY, 6, LayerMask.GetMask("Road"))) Seen++;
        }
    }

    /// <summary>
    /// Draws the road and the 300 parts from the main eye; the gun is not in Scene and so is left
    /// out.
    /// </summary>
    private static void DrawBare(Scene scene, GpuMeshCache cache, RMaterial material)
    {
        var eye = scene.Eye.node;
        // Raylib wants a point to look at, not a direction, hence position plus forward.
        var camera = new Camera3D(RaylibSpace.Point(eye.position), RaylibSpace.Point(eye.position + eye.forward),
            RaylibSpace.Point(eye.up), scene.Eye.fieldOfView, CameraProjection.Perspective);
        // The same colour as the engine's fog, #B9D3E6, in decimal.
        Raylib.ClearBackground(new Raylib_cs.Color(185, 211, 230, 255));
        Raylib.BeginMode3D(camera);
        cache.BeginFrame();
        DrawOne(scene.Road, cache, material);
        foreach (var r in scene.Parts) DrawOne(r, cache, material);
        Raylib.EndMode3D();
    }

    private static void DrawOne(MeshRenderer r, GpuMeshCache cache, RMaterial material)
    {
        // A renderer without a mesh, or whose mesh the cache cannot supply, is skipped.
        if (r.mesh is not { } mesh || !cache.TryGet(mesh, out var gpu)) return;
        Raylib.DrawMesh(gpu, material, RaylibSpace.Model(r.node.localToWorldMatrix));
    }
}
