/*
 * Assembles the run's explosive barrel from primitive shapes and wires it to the components that
 * use it. Build makes the hidden blast node with its controller, a single barrel holding an intact
 * and a broken model, the barrel spawner and the zombie names singleton. BarrelMesh gives the
 * whole drum and StaveMesh one slab of its wall; both take their size from the same radius and
 * height constants, so the broken model stands where the intact one did.
 */
using System.Numerics;
using Salvo.Engine;
using Salvo.Game.Core;

namespace Salvo.Game.Run;

/// <summary>The track's props that answer the game: the explosive barrel, its spawner and the blast they share.</summary>
public static class RunProps
{
    public static readonly Color BarrelRed = Color.FromHex("#E5533D");
    public static readonly Color BarrelShade = Color.FromHex("#B23A2A");
    public static readonly Color Hazard = Color.FromHex("#FFC83D");
    public static readonly Color Steel = Color.FromHex("#3A3F4A");
    public const float BarrelRadius = 0.45f, BarrelHeight = 1.2f;
    private const int Staves = 8;

    public static void Build(Node parent)
    {
        var blast = new Node("Explosion", parent);
        BlastEffect.Build(blast, false);
        blast.SetActive(false);
        parent.AddComponent(new ExplosionController { Root = blast });

        // Parked at z = -1000, far behind the run, until something places it.
        var barrelNode = new Node("ExplosiveBarrel", parent) { position = new Vector3(0, 0, -1000) };
        var renderers = new Node("Renderers", barrelNode);
        var intact = new Node("Default", renderers);
        intact.AddMesh(BarrelMesh());
        var exploded = new Node("Exploded", renderers);
        var stave = StaveMesh();
        for (int i = 0; i < Staves; i++)
        {
            // Eight staves stand 45 degrees apart: i = 2 gives 90 degrees, dir (1, 0, 0) and a
            // piece at x = 0.405, y = 0.6. The lift by half the height is needed because the stave
            // mesh is centred on its own origin.
            float a = i * 360f / Staves;
            var dir = new Vector3(MathF.Sin(a * MathEx.Deg2Rad), 0, MathF.Cos(a * MathEx.Deg2Rad));
            new Node("Piece" + i, exploded)
            {
                localPosition = dir * BarrelRadius * 0.9f + new Vector3(0, BarrelHeight / 2, 0),
                localRotation = MathEx.Euler(0, a, 0),
            }.AddMesh(stave);
        }
        new Node("Lid", exploded) { localPosition = new Vector3(0, BarrelHeight, 0) }
            .AddMesh(new MeshBuilder().AddCylinder(BarrelRadius, 0.06f, Steel, Vector3.Zero, default, 16).ToMesh("BarrelLid"));
        exploded.SetActive(false);
        barrelNode.AddComponent(new ExplosiveBarrel
        {
            RenderersRoot = renderers,
            DefaultRoot = intact,
            ExplodedRoot = exploded,
            ExplosionSound = new SoundData { Clip = ResourceManager.Load<AudioClip>(GameClips.Folder + GameClips.RunExplosion) },
        });
        parent.AddComponent<ExplosiveBarrelSpawner>();
        ZombieNamesController.ForceSetInstance(new Node("ZombieNames").AddComponent<ZombieNamesController>());
    }

    /// <summary>A red drum with dark hoops, a hazard band and a cap.</summary>
    public static Mesh BarrelMesh()
    {
        var b = new MeshBuilder();
        b.AddCylinder(BarrelRadius, BarrelHeight, BarrelRed, new Vector3(0, BarrelHeight / 2, 0), default, 18);
        // The hoops sit at 0.08, 0.42, 0.78 and 1.12, and the tests against 0.1 and 1.1 make the
        // outer two steel. Their wider radius keeps them proud of the drum's wall.
        foreach (float y in new[] { 0.08f, BarrelHeight * 0.35f, BarrelHeight * 0.65f, BarrelHeight - 0.08f })
            b.AddCylinder(BarrelRadius * 1.04f, 0.06f, y < 0.1f || y > BarrelHeight - 0.1f ? Steel : BarrelShade, new Vector3(0, y, 0), default, 18);
        b.AddCylinder(BarrelRadius * 1.02f, 0.16f, Hazard, new Vector3(0, BarrelHeight * 0.5f, 0), default, 18);
        b.AddCylinder(0.08f, 0.06f, Steel, new Vector3(0.2f, BarrelHeight + 0.03f, 0.1f), default, 8);
        return b.ToMesh("ExplosiveBarrel");
    }

    private static Mesh StaveMesh()
    {
        var b = new MeshBuilder();
        // An eighth of the circumference, about 0.353, so eight flat staves roughly close the
        // ring.
        float w = 2 * MathF.PI * BarrelRadius / Staves;
        b.AddBox(new Vector3(w, BarrelHeight, 0.06f), BarrelRed, Vector3.Zero);
        b.AddBox(new Vector3(w * 1.02f, 0.16f, 0.07f), Hazard, Vector3.Zero);
        return b.ToMesh("BarrelStave");
    }
}
