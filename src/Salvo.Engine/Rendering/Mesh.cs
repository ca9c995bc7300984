using System.Numerics;

namespace Salvo.Engine;

/// <summary>
/// Triangles in local space: positions, normals, vertex colours and indices, three per triangle.
/// A triangle's front is the side <c>Cross(b - a, c - a)</c> points to, so it runs clockwise seen
/// from the front in the left-handed world. Every change raises <see cref="version"/>, which tells
/// a backend to upload the mesh again; after writing into the arrays in place call
/// <see cref="MarkDirty"/>.
/// </summary>
public sealed partial class Mesh : EngineObject
{
    private Vector3[] _vertices = Array.Empty<Vector3>();
    private Vector3[] _normals = Array.Empty<Vector3>();
    private Color[] _colors = Array.Empty<Color>();
    private int[] _triangles = Array.Empty<int>();
    private Bounds _bounds;

    public Mesh(string name = "Mesh") => this.name = name;

    /// <summary>Raised by every change; starts at 1 so that a backend's 0 means "never uploaded".</summary>
    public int version { get; private set; } = 1;

    public int vertexCount => _vertices.Length;
    public int triangleCount => _triangles.Length / 3;

    /// <summary>Setting new positions recomputes <see cref="bounds"/>.</summary>
    public Vector3[] vertices
    {
        get => _vertices;
        set
        {
            _vertices = value ?? Array.Empty<Vector3>();
            RecalculateBounds();
        }
    }

    /// <summary>One per vertex, or empty (a backend then draws it unlit).</summary>
    public Vector3[] normals
    {
        get => _normals;
        set { _normals = value ?? Array.Empty<Vector3>(); MarkDirty(); }
    }

    /// <summary>One per vertex, or empty for white.</summary>
    public Color[] colors
    {
        get => _colors;
        set { _colors = value ?? Array.Empty<Color>(); MarkDirty(); }
    }

    public int[] triangles
    {
        get => _triangles;
        set { _triangles = value ?? Array.Empty<int>(); MarkDirty(); }
    }

    /// <summary>Local box around the positions.</summary>
    public Bounds bounds => _bounds;

    public void MarkDirty() => version++;

    public void RecalculateBounds()
    {
        _bounds = BoundsOf(_vertices);
        MarkDirty();
    }

    /// <summary>Each vertex gets the area-weighted mean of its triangles' normals (flat where no vertex is shared).</summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[_vertices.Length];
        for (int t = 0; t + 2 < _triangles.Length; t += 3)
        {
            int a = _triangles[t], b = _triangles[t + 1], c = _triangles[t + 2];
            var face = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
            n[a] += face; n[b] += face; n[c] += face;
        }
        for (int i = 0; i < n.Length; i++)
            n[i] = n[i].LengthSquared() > 0 ? Vector3.Normalize(n[i]) : Vector3.UnitY;
        normals = n;
    }

    /// <summary>Sets every vertex colour to one colour.</summary>
    public void SetColor(Color c)
    {
        var colours = new Color[_vertices.Length];
        Array.Fill(colours, c);
        colors = colours;
    }

    public void Clear()
    {
        _vertices = Array.Empty<Vector3>();
        _normals = Array.Empty<Vector3>();
        _colors = Array.Empty<Color>();
        _triangles = Array.Empty<int>();
        RecalculateBounds();
    }

    internal static Bounds BoundsOf(ReadOnlySpan<Vector3> points)
    {
        if (points.Length == 0) return default;
        Vector3 min = points[0], max = points[0];
        foreach (var p in points)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return new Bounds((min + max) / 2, max - min);
    }

    /// <summary>The world box around a local box carried by a matrix (row-vector convention).</summary>
    public static Bounds TransformBounds(Bounds local, Matrix4x4 m)
    {
        var centre = Vector3.Transform(local.center, m);
        var e = local.extents;
        // Each world half-size is the sum of the absolute contributions of the local axes.
        var half = new Vector3(
            MathF.Abs(m.M11) * e.X + MathF.Abs(m.M21) * e.Y + MathF.Abs(m.M31) * e.Z,
            MathF.Abs(m.M12) * e.X + MathF.Abs(m.M22) * e.Y + MathF.Abs(m.M32) * e.Z,
            MathF.Abs(m.M13) * e.X + MathF.Abs(m.M23) * e.Y + MathF.Abs(m.M33) * e.Z);
        return new Bounds(centre, half * 2);
    }
}
