using System.Numerics;
using Salvo.Engine;
using Salvo.Game.Core.Art;

namespace Salvo.Game.Race;

/// <summary>
/// The road piece templates under "Prefab/Stage/Road/": flat slabs with their markings, one look
/// per pool type, and the chequered finish "zhongdian". A piece's corner with the largest x and
/// z is its position; <see cref="Fit"/> lays its slab out from there for the record it shows.
/// </summary>
public static class RoadPieces
{
    public const string Folder = "Prefab/Stage/Road/";

    /// <summary>The layer of everything the car can stand on.</summary>
    public const string LayerName = "Road";

    /// <summary>Slab depth below the driving surface.</summary>
    public const float Thickness = 0.6f;

    // Markings stand this far above the asphalt so they never flicker into it.
    private const float MarkHeight = 0.02f;
    private const float AsphaltShade = 0.7f;
    private const float SideShade = 0.45f;
    private const int FinishSquares = 8;

    private enum Accent { None, Centre, Kerbs, Verge, Lanes, Hazard, Rails }

    /// <summary>The pool types, in the pool's preload order, with how many are made up front.</summary>
    public static readonly IReadOnlyList<(string Type, int Count)> Preload = new[]
    {
        ("lu01", 18), ("lu02", 5), ("lu02_r", 5), ("lu03", 5), ("lu03_r", 5), ("lu04", 5), ("lu04_r", 5),
        ("lu05", 5), ("lu05_r", 5), ("lu06", 5), ("lu06_r", 5), ("lu07", 5), ("lu07_r", 5),
    };

    private static readonly Accent[] Accents =
        { Accent.None, Accent.Centre, Accent.Kerbs, Accent.Verge, Accent.Lanes, Accent.Hazard, Accent.Rails };

    public static bool IsType(string? type)
    {
        if (type == MapInfo.FinishName) return true;
        foreach (var (t, _) in Preload)
            if (t == type) return true;
        return false;
    }

    public static void Register(World world)
    {
        foreach (var (type, _) in Preload)
        {
            string t = type;
            world.Resources.RegisterTemplate(Folder + t, root => BuildPiece(root, t));
        }
        world.Resources.RegisterTemplate(Folder + MapInfo.FinishName, BuildFinish);
        RoadTextures.Register(world);
    }

    /// <summary>
    /// Lays the slab of a piece out for its record. The piece itself is scaled by the builder
    /// (length and width against the model's own size); here the slab takes the model's own size
    /// in the piece's frame, turned by the record's direction, so both directions come out right.
    /// </summary>
    public static void Fit(RoadItem piece, MapGrid grid)
    {
        float l = grid.standLength, w = grid.standWidth;
        var body = piece.body;
        var ground = piece.ground;
        if (piece is RoadFinish || piece.type == MapInfo.FinishName)
        {
            // The finish frame: x across, y along, z down (its template is pitched onto the ground).
            bool forward = grid.dir == E_MapGridDir.Forward;
            float across = forward ? w : l, along = forward ? l : w;
            var centre = new Vector3(-across / 2, -along / 2, 0);
            if (body != null)
            {
                body.localPosition = centre;
                body.localScale = new Vector3(across, along, 1);
            }
            if (ground != null)
            {
                ground.center = centre + new Vector3(0, 0, Thickness / 2);
                ground.size = new Vector3(across, along, Thickness);
            }
            return;
        }
        // The piece frame is yawed by 90°: its +x runs toward world −z and its +z toward world +x.
        bool alongX = grid.dir == E_MapGridDir.Forward;
        var middle = alongX ? new Vector3(l / 2, 0, -w / 2) : new Vector3(w / 2, 0, -l / 2);
        if (body != null)
        {
            body.localPosition = middle;
            body.localRotation = alongX ? Quaternion.Identity : MathEx.Euler(0, 90, 0);
            body.localScale = new Vector3(l, 1, w);
        }
        if (ground != null)
        {
            // On the piece, not the turned slab, so the collider's box follows the piece's own scale.
            ground.center = middle - new Vector3(0, Thickness / 2, 0);
            ground.size = alongX ? new Vector3(l, Thickness, w) : new Vector3(w, Thickness, l);
        }
    }

    private static void BuildPiece(Node root, string type)
    {
        root.localRotation = MathEx.Euler(0, 90, 0);
        root.AddComponent<RoadItem>().SetType(type);
        root.AddComponent<BoxCollider>();
        var body = new Node(RoadItem.BodyName, root);
        body.AddMesh(PieceMesh(type));
    }

    private static void BuildFinish(Node root)
    {
        // Pitched so the frame's y runs along the ground (−z after the turn) and its z points down.
        root.localRotation = MathEx.Euler(90, 0, 0);
        root.AddComponent<RoadItem>().SetType(MapInfo.FinishName);
        root.AddComponent<BoxCollider>();
        var body = new Node(RoadItem.BodyName, root);
        body.AddMesh(FinishMesh());
        // The car's ground ray must find the finish too; the builder leaves its layer as made here.
        RaceLayers.PutOnRoad(root);
    }

    /// <summary>The shared mesh of a pool type, made once per world.</summary>
    public static Mesh PieceMesh(string type)
    {
        var cache = World.Current.Slots.GetOrCreate(static () => new Dictionary<string, Mesh>(StringComparer.Ordinal));
        if (!cache.TryGetValue(type, out var mesh)) cache[type] = mesh = BuildPieceMesh(type);
        return mesh;
    }

    public static Mesh FinishMesh() => PieceMesh(MapInfo.FinishName);

    // A unit slab: x along the road (−0.5..0.5), z across (−0.5..0.5), the surface at y = 0.
    private static Mesh BuildPieceMesh(string type)
    {
        if (type == MapInfo.FinishName) return BuildFinishMesh();
        bool mirrored = type.EndsWith("_r", StringComparison.Ordinal);
        int number = type.Length >= 4 && int.TryParse(type.AsSpan(2, 2), out int n) ? n : 1;
        var accent = Accents[Math.Clamp(number - 1, 0, Accents.Length - 1)];
        var b = new MeshBuilder();
        var asphalt = new Color(AsphaltShade, AsphaltShade, AsphaltShade);
        var side = new Color(SideShade, SideShade, SideShade);
        b.AddBox(new Vector3(1, Thickness, 1), asphalt, new Vector3(0, -Thickness / 2, 0));
        // A darker skirt under the surface, so the slab's edge reads against the ground.
        b.AddBox(new Vector3(1, Thickness * 0.5f, 1), side, new Vector3(0, -Thickness * 0.75f, 0));
        Line(b, 0.46f, 0.03f, Color.white);
        Line(b, -0.46f, 0.03f, Color.white);
        switch (accent)
        {
            case Accent.Centre:
                Line(b, 0, 0.025f, Palette.Gold);
                break;
            case Accent.Kerbs:
                Line(b, mirrored ? -0.49f : 0.49f, 0.04f, Palette.Warning);
                if (!mirrored) Line(b, -0.49f, 0.04f, Palette.Warning);
                break;
            case Accent.Verge:
                Line(b, mirrored ? -0.42f : 0.42f, 0.06f, Palette.Primary);
                break;
            case Accent.Lanes:
                Line(b, 0.16f, 0.02f, Color.white);
                Line(b, -0.16f, 0.02f, Color.white);
                break;
            case Accent.Hazard:
                Line(b, mirrored ? -0.4f : 0.4f, 0.05f, Color.FromHex("#FF9A3C"));
                break;
            case Accent.Rails:
                Rail(b, 0.5f);
                Rail(b, -0.5f);
                break;
        }
        return b.ToMesh(type);
    }

    private static void Line(MeshBuilder b, float across, float width, Color color) =>
        b.AddBox(new Vector3(1, MarkHeight, width), color, new Vector3(0, MarkHeight / 2, across));

    private static void Rail(MeshBuilder b, float across) =>
        b.AddBox(new Vector3(1, 0.35f, 0.03f), Palette.Secondary, new Vector3(0, 0.175f, across));

    // A unit board: x across (−0.5..0.5), y along (−0.5..0.5), its face toward −z (up, once pitched).
    private static Mesh BuildFinishMesh()
    {
        var b = new MeshBuilder();
        float cell = 1f / FinishSquares;
        var dark = Palette.TextDark;
        for (int i = 0; i < FinishSquares; i++)
        for (int j = 0; j < FinishSquares; j++)
        {
            var c = (i + j) % 2 == 0 ? Color.white : dark;
            b.AddBox(new Vector3(cell, cell, Thickness), c,
                new Vector3(-0.5f + cell * (i + 0.5f), -0.5f + cell * (j + 0.5f), Thickness / 2));
        }
        return b.ToMesh(MapInfo.FinishName);
    }
}
