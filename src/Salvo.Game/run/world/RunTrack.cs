using System.Numerics;
using Salvo.Engine;

namespace Salvo.Game.Run;

/// <summary>
/// The run's straight track along +z: grass tiles in two tones, the road band with kerbs and
/// centre dashes, red and white posts where the track ends on either side. The look (sun, sky,
/// fog, grass colour) is the environment style's, applied at every launch; the home screen's
/// opening takes the sky and the fog back.
/// </summary>
public sealed class RunTrack : Component
{
    public const float RoadWidth = 6f;
    /// <summary>The player may stray this far from the centre line; posts mark it.</summary>
    public const float TrackHalfWidth = 30f;
    public const float GrassWidth = 80f;
    public const float DashLength = 3f, DashSpacing = 8f;
    public const float ChunkLength = 50f;
    /// <summary>The track starts a little behind the level start, so the first view shows no edge.</summary>
    public const float TrackBehind = 30f;
    public const float PostSpacing = 6f;

    public static readonly Color Grass = Color.FromHex("#6BBF59");
    public static readonly Color GrassShade = Color.FromHex("#5DAE4D");
    public static readonly Color Road = Color.FromHex("#8C8C8C");
    public static readonly Color RoadEdge = Color.FromHex("#757575");
    public static readonly Color Dash = Color.FromHex("#F4F1EA");
    public static readonly Color OuterGrass = Color.FromHex("#4E9A44");
    public static readonly Color Post = Color.FromHex("#FFFFFF");
    public static readonly Color PostAccent = Color.FromHex("#E5533D");
    public static readonly Color SkyTop = Color.FromHex("#4A90E2");
    public static readonly Color Horizon = Color.FromHex("#DCEBF5");
    public static readonly Color Ambient = Color.FromHex("#6F7FA0");
    public static readonly Color SunColour = Color.FromHex("#FFF1D6");

    public const float FogStart = 35f;
    public const float FogEnd = 170f;

    /// <summary>Enough chunks to reach past the far clip from the rearmost one.</summary>
    public static readonly int ChunkCount = (int)MathF.Ceiling((FogEnd + 30f + TrackBehind) / ChunkLength) + 1;

    /// <summary>
    /// Builds the track under <paramref name="parent"/>: the strip of chunks that moves ahead with
    /// the player, the sun, the sky's shapes, and the controller of the look.
    /// </summary>
    public static RunTrack Build(Node parent)
    {
        var root = new Node("Track", parent);
        var sun = new Node("Sun", root) { localRotation = MathEx.Euler(50, 35, 0) };
        var light = sun.AddComponent<Light>();
        light.color = SunColour;
        light.intensity = 1.05f;
        var sky = SkyboxAnimator.Build(root);
        var environment = root.AddComponent(new EnvironmentController { Light = light, Sky = sky });
        BirdController.Build(root, sky.node);
        // Reachable while the level sleeps: the run's texts ask it for the theme.
        EnvironmentController.ForceSetInstance(environment);

        var grass = GrassMesh();
        var road = RoadMesh();
        var tufts = TuftRowMeshes();
        var grassMaterial = environment.GrassSharedMaterialStatic;
        var waving = environment.GrassSharedMaterial;
        grassMaterial.color = Grass;
        waving.color = Grass;
        var marker = new Node("InitialChunkSpawnPosition", root) { localPosition = new Vector3(0, 0, -TrackBehind) };
        var strip = new Node("Chunks", root);
        strip.AddComponent(new GrassController
        {
            InitialChunkSpawnPosition = marker,
            ChunksPoolCapacity = ChunkCount,
            // The chunks carry the road and its posts: they keep to the track's centre line.
            SyncXPositionWithPlayerChunksAmount = 0,
            FollowPlayerX = false,
            ChunkPrefab = () =>
            {
                var n = new Node("Chunk");
                new Node("Grass", n).AddMesh(grass).material = grassMaterial;
                new Node("Road", n).AddMesh(road);
                for (int i = 0; i < tufts.Length; i++)
                {
                    var row = new Node("Tufts" + i, n) { localPosition = new Vector3(0, 0, i * TuftRowLength) };
                    var r = row.AddMesh(tufts[i]);
                    r.material = grassMaterial;
                    row.AddComponent(new GrassMeshAnimationSwitch { MeshRenderer = r, StaticMaterial = grassMaterial, AnimatedMaterial = waving });
                }
                n.AddComponent(new GrassChunk { PositionationOffset = 0f });
                return n;
            },
        }).ResetChunks();
        return root.AddComponent<RunTrack>();
    }

    /// <summary>The grass of one chunk in light tones, tinted by the shared grass material.</summary>
    public static Mesh GrassMesh()
    {
        var b = new MeshBuilder();
        const float tile = 10f;
        var light = Color.white;
        var shade = new Color(GrassShade.r / Grass.r, GrassShade.g / Grass.g, GrassShade.b / Grass.b, 1);
        var outerTone = new Color(OuterGrass.r / Grass.r, OuterGrass.g / Grass.g, OuterGrass.b / Grass.b, 1);
        int across = (int)(GrassWidth / tile);
        for (int z = 0; z < (int)(ChunkLength / tile); z++)
            for (int x = 0; x < across; x++)
            {
                float cx = -GrassWidth / 2 + tile * (x + 0.5f);
                b.AddBox(new Vector3(tile, 0.2f, tile), ((x + z) & 1) == 0 ? light : shade, new Vector3(cx, -0.1f, tile * (z + 0.5f)));
            }
        for (int side = -1; side <= 1; side += 2)
        {
            // The darker grass beyond the posts.
            float outer = GrassWidth / 2 - TrackHalfWidth;
            b.AddBox(new Vector3(outer, 0.2f, ChunkLength), outerTone, new Vector3(side * (TrackHalfWidth + outer / 2), -0.05f, ChunkLength / 2));
        }
        return b.ToMesh("TrackGrass");
    }

    public const float TuftRowLength = 10f;

    /// <summary>
    /// The tufts of one chunk in rows across the track, each row its own mesh from z = 0 to
    /// <see cref="TuftRowLength"/>, so near rows can wave while far ones stand. Light tones: the
    /// grass material tints them.
    /// </summary>
    public static Mesh[] TuftRowMeshes()
    {
        var rng = new RandomSource(23);
        int rows = (int)(ChunkLength / TuftRowLength);
        var meshes = new Mesh[rows];
        // A little darker than the ground, so the blades read against it.
        var light = new Color(0.84f, 0.88f, 0.8f, 1);
        var dark = new Color(0.7f, 0.76f, 0.66f, 1);
        for (int row = 0; row < rows; row++)
        {
            var b = new MeshBuilder();
            for (int side = -1; side <= 1; side += 2)
                for (int i = 0; i < 7; i++)
                {
                    float x = side * rng.Range(RoadWidth / 2 + 0.9f, TrackHalfWidth - 1f);
                    float z = rng.Range(0.5f, TuftRowLength - 0.5f);
                    float h = rng.Range(0.4f, 0.7f);
                    var tone = i % 2 == 0 ? light : dark;
                    for (int blade = 0; blade < 4; blade++)
                    {
                        float k = blade - 1.5f;
                        float lean = k * 12f + rng.Range(-5f, 5f);
                        b.AddCone(0.05f, h * (1f - 0.15f * MathF.Abs(k)), tone, new Vector3(x + k * 0.06f, h * 0.4f, z + rng.Range(-0.05f, 0.05f)), new Vector3(rng.Range(-8f, 8f), 0, lean), 4);
                    }
                }
            meshes[row] = b.ToMesh("GrassTufts" + row);
        }
        return meshes;
    }

    /// <summary>The road of one chunk from z = 0 to <see cref="ChunkLength"/>: band, kerbs, dashes and posts.</summary>
    public static Mesh RoadMesh()
    {
        var b = new MeshBuilder();
        b.AddBox(new Vector3(RoadWidth, 0.2f, ChunkLength), Road, new Vector3(0, -0.07f, ChunkLength / 2));
        for (int side = -1; side <= 1; side += 2)
        {
            // A darker kerb along each side of the road.
            b.AddBox(new Vector3(0.5f, 0.2f, ChunkLength), RoadEdge, new Vector3(side * (RoadWidth / 2 - 0.25f), -0.06f, ChunkLength / 2));
        }
        for (float z = DashSpacing / 2; z < ChunkLength; z += DashSpacing)
            b.AddBox(new Vector3(0.35f, 0.2f, DashLength), Dash, new Vector3(0, -0.05f, z));
        for (float z = PostSpacing / 2; z < ChunkLength; z += PostSpacing)
        {
            bool red = ((int)(z / PostSpacing) & 1) == 0;
            for (int side = -1; side <= 1; side += 2)
            {
                float x = side * TrackHalfWidth;
                b.AddBox(new Vector3(0.4f, 1.0f, 0.4f), red ? PostAccent : Post, new Vector3(x, 0.5f, z));
                b.AddBox(new Vector3(0.5f, 0.12f, 0.5f), Post, new Vector3(x, 1.06f, z));
            }
        }
        return b.ToMesh("TrackRoad");
    }
}
