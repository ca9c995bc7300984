using System.Numerics;
using Salvo.Engine;

namespace Salvo.Desktop;

/// <summary>
/// Lays a mesh out for raylib: three vertices per triangle (no index buffer, so no limit of
/// 65,536 vertices), positions and normals mirrored into raylib space, colours as bytes.
/// </summary>
internal static class MeshUpload
{
    public static int DrawnVertexCount(Mesh m) => m.triangleCount * 3;

    public static void Write(Mesh m, Span<float> positions, Span<float> normals, Span<byte> colors)
    {
        var v = m.vertices;
        var t = m.triangles;
        bool hasNormals = m.normals.Length == v.Length, hasColors = m.colors.Length == v.Length;
        int o = 0;
        for (int i = 0; i + 2 < t.Length; i += 3)
        {
            int a = t[i], b = t[i + 1], d = t[i + 2];
            if ((uint)a >= (uint)v.Length || (uint)b >= (uint)v.Length || (uint)d >= (uint)v.Length)
            {
                // A broken triangle becomes a point: nothing drawn, nothing read out of range.
                positions.Slice(o * 3, 9).Clear();
                normals.Slice(o * 3, 9).Clear();
                colors.Slice(o * 4, 12).Clear();
                o += 3;
                continue;
            }
            var face = Vector3.Cross(v[b] - v[a], v[d] - v[a]);
            face = face.LengthSquared() > 0 ? Vector3.Normalize(face) : Vector3.UnitY;
            // Mirroring turns clockwise into counter-clockwise: swapping two corners keeps the
            // front the side that GL takes for the front.
            Put(m, a, face, o++, positions, normals, colors, hasNormals, hasColors);
            Put(m, d, face, o++, positions, normals, colors, hasNormals, hasColors);
            Put(m, b, face, o++, positions, normals, colors, hasNormals, hasColors);
        }
    }

    private static void Put(Mesh m, int k, Vector3 face, int o, Span<float> positions, Span<float> normals, Span<byte> colors,
        bool hasNormals, bool hasColors)
    {
        var p = RaylibSpace.Point(m.vertices[k]);
        var n = RaylibSpace.Point(hasNormals ? m.normals[k] : face);
        positions[o * 3] = p.X; positions[o * 3 + 1] = p.Y; positions[o * 3 + 2] = p.Z;
        normals[o * 3] = n.X; normals[o * 3 + 1] = n.Y; normals[o * 3 + 2] = n.Z;
        var c = hasColors ? m.colors[k] : Salvo.Engine.Color.white;
        colors[o * 4] = Byte(c.r); colors[o * 4 + 1] = Byte(c.g);
        colors[o * 4 + 2] = Byte(c.b); colors[o * 4 + 3] = Byte(c.a);
    }

    private static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
