using System.Numerics;
using BenchmarkDotNet.Attributes;
using Salvo.Engine;

namespace Salvo.Bench;

/// <summary>
/// What the run asks of the camera and physics each frame, for 100 zombies: the frustum test of
/// each renderer, each aim point to the screen, the ground rays of a grenade and a barrel, the
/// pickup spot's overlap; and one frame of the physics phase with the zombies' bodies and 100
/// casings resting on the road. Budget: 0.1 ms a frame, nothing allocated.
/// </summary>
[MemoryDiagnoser]
public class RunPlatformBenchmarks
{
    private HeadlessHost _host = null!;
    private Camera _camera = null!;
    private readonly List<MeshRenderer> _renderers = new();
    private readonly List<Node> _aims = new();
    private readonly Collider[] _overlaps = new Collider[16];
    private readonly RaycastHit[] _hits = new RaycastHit[8];
    private int _alive, _road;
    public int Visible;
    public float ScreenSum;

    [Params(100)]
    public int Zombies;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        _alive = LayerMask.GetMask("ZombieAlive");
        _road = LayerMask.GetMask("Road");
        var eye = new Node("Main Camera") { position = new Vector3(0, 1.7f, 0), tag = Camera.MainCameraTag };
        _camera = eye.AddComponent<Camera>();
        _camera.fieldOfView = Camera.HorizontalToVerticalFieldOfView(18.8f, _camera.aspect);
        var road = new Node("Road") { position = new Vector3(0, -0.5f, 200), layer = LayerMask.Road };
        road.AddComponent<BoxCollider>().size = new Vector3(12, 1, 400);
        var body = Mesh.CreateCapsule(0.35f, 1.8f);
        var rng = new System.Random(3);
        for (int i = 0; i < Zombies; i++)
        {
            var z = new Node("Zombie" + i) { position = new Vector3(rng.NextSingle() * 10 - 5, 0, 5 + rng.NextSingle() * 80), layer = LayerMask.ZombieAlive };
            var model = new Node("Model", z) { localPosition = new Vector3(0, 0.9f, 0), layer = LayerMask.ZombieAlive };
            _renderers.Add(model.AddMesh(body));
            var capsule = z.AddComponent<CapsuleCollider>();
            capsule.center = new Vector3(0, 0.9f, 0);
            capsule.radius = 0.35f;
            capsule.height = 1.8f;
            z.AddComponent<Rigidbody>().isKinematic = true;
            _aims.Add(new Node("Aim", z) { localPosition = new Vector3(0, 1.4f, 0) });
            var casing = new Node("Casing" + i) { position = new Vector3(rng.NextSingle() * 4 - 2, 0.03f, rng.NextSingle() * 20) };
            casing.AddComponent<BoxCollider>().size = new Vector3(0.03f, 0.03f, 0.08f);
            casing.AddComponent<Rigidbody>();
        }
        // Let the casings settle and the steady state set in.
        _host.RunFrames(90, 1f / 30f);
    }

    /// <summary>Camera and queries of one frame.</summary>
    [Benchmark]
    public int CameraFrustumAndQueries()
    {
        int visible = 0;
        float sum = 0;
        for (int i = 0; i < _renderers.Count; i++)
        {
            if (_camera.Sees(_renderers[i])) visible++;
            sum += _camera.WorldToScreenPoint(_aims[i].position).X;
        }
        var grenade = new Vector3(1, 2, 30);
        if (Engine.Physics.Raycast(grenade, -Vector3.UnitY, out var hit, 50)) sum += hit.distance;
        if (Engine.Physics.Raycast(new Vector3(0, 0.1f, 60), -Vector3.UnitY, 6, _road)) visible++;
        visible += Engine.Physics.RaycastNonAlloc(new Ray(new Vector3(0, 1.4f, 0), Vector3.UnitZ), _hits, 100, _alive);
        visible += Engine.Physics.OverlapSphereNonAlloc(new Vector3(0, 0, 40), 10, _overlaps, _alive);
        visible += Engine.Physics.CheckSphere(new Vector3(2, 0.5f, 20), 10, _alive) ? 1 : 0;
        Visible = visible;
        ScreenSum = sum;
        return visible;
    }

    /// <summary>A whole 30 fps frame: the physics phase (its fixed steps, pairs, contacts) and nothing else to update.</summary>
    [Benchmark]
    public void PhysicsFrame() => _host.Step(1f / 30f);

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();
}
