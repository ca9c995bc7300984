using System.Numerics;

namespace Salvo.Engine;

/// <summary>
/// Puts shapes together into one mesh, each part with its own colour and place, so a gun, a
/// zombie or a car is one draw. Rotations are Euler angles in degrees (z, then x, then y).
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _positions = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Color> _colors = new();
    private readonly List<int> _triangles = new();

    public int partCount { get; private set; }
    public int vertexCount => _positions.Count;

    /// <summary>Adds a part, its vertex colours tinted by <paramref name="color"/>, carried by a matrix (row-vector convention).</summary>
    public MeshBuilder Add(Mesh part, Color color, Matrix4x4 transform)
    {
        int start = _positions.Count;
        var vertices = part.vertices;
        var normals = part.normals;
        var colours = part.colors;
        var normalMatrix = Matrix4x4.Invert(transform, out var inverse) ? Matrix4x4.Transpose(inverse) : transform;
        for (int i = 0; i < vertices.Length; i++)
        {
            _positions.Add(Vector3.Transform(vertices[i], transform));
            var n = i < normals.Length ? Vector3.TransformNormal(normals[i], normalMatrix) : Vector3.Zero;
            _normals.Add(n.LengthSquared() > 0 ? Vector3.Normalize(n) : Vector3.UnitY);
            _colors.Add(i < colours.Length ? colours[i] * color : color);
        }
        // A mirroring transform turns faces inside out unless the winding turns with it.
        bool mirrored = transform.GetDeterminant() < 0;
        var tris = part.triangles;
        for (int t = 0; t + 2 < tris.Length; t += 3)
        {
            _triangles.Add(start + tris[t]);
            _triangles.Add(start + (mirrored ? tris[t + 2] : tris[t + 1]));
            _triangles.Add(start + (mirrored ? tris[t + 1] : tris[t + 2]));
        }
        partCount++;
        return this;
    }

    public MeshBuilder Add(Mesh part, Color color, Vector3 position, Vector3 eulerDegrees, Vector3 scale) =>
        Add(part, color, Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(MathEx.Euler(eulerDegrees)) *
                         Matrix4x4.CreateTranslation(position));

    public MeshBuilder Add(Mesh part, Color color, Vector3 position, Vector3 eulerDegrees = default) =>
        Add(part, color, position, eulerDegrees, Vector3.One);

    public MeshBuilder AddBox(Vector3 size, Color color, Vector3 position, Vector3 eulerDegrees = default) =>
        Add(Mesh.CreateBox(size), color, position, eulerDegrees);

    /// <summary>Stands along y unless turned: (90, 0, 0) lays it along z.</summary>
    public MeshBuilder AddCylinder(float radius, float height, Color color, Vector3 position, Vector3 eulerDegrees = default, int segments = 12) =>
        Add(Mesh.CreateCylinder(radius, height, segments), color, position, eulerDegrees);

    public MeshBuilder AddCone(float radius, float height, Color color, Vector3 position, Vector3 eulerDegrees = default, int segments = 12) =>
        Add(Mesh.CreateCone(radius, height, segments), color, position, eulerDegrees);

    public MeshBuilder AddSphere(float radius, Color color, Vector3 position, int segments = 10, int rings = 6) =>
        Add(Mesh.CreateSphere(radius, segments, rings), color, position);

    public MeshBuilder AddCapsule(float radius, float height, Color color, Vector3 position, Vector3 eulerDegrees = default) =>
        Add(Mesh.CreateCapsule(radius, height), color, position, eulerDegrees);

    public Mesh ToMesh(string name = "Compound") => new(name)
    {
        vertices = _positions.ToArray(),
        normals = _normals.ToArray(),
        colors = _colors.ToArray(),
        triangles = _triangles.ToArray(),
    };

    public void Clear()
    {
        _positions.Clear();
        _normals.Clear();
        _colors.Clear();
        _triangles.Clear();
        partCount = 0;
    }
}
