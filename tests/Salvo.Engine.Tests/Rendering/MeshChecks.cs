using System.Numerics;
using Salvo.Engine;

namespace Salvo.Engine.Tests.Rendering;

/// <summary>Facts about a mesh that hold for any correct solid, whatever its shape.</summary>
internal static class MeshChecks
{
    public static void WellFormed(Mesh m)
    {
        Assert.Equal(0, m.triangles.Length % 3);
        Assert.Equal(m.vertexCount, m.normals.Length);
        Assert.Equal(m.vertexCount, m.colors.Length);
        Assert.All(m.triangles, i => Assert.InRange(i, 0, m.vertexCount - 1));
        Assert.All(m.normals, n => Assert.True(MathF.Abs(n.Length() - 1) < 1e-4f, $"normal {n} is not of unit length"));
    }

    /// <summary>Every edge is shared by exactly two triangles, run in opposite directions: no hole, no flipped face.</summary>
    public static void Closed(Mesh m)
    {
        var edges = new Dictionary<(Key, Key), int>();
        ForEachTriangle(m, (a, b, c) =>
        {
            foreach (var (p, q) in new[] { (a, b), (b, c), (c, a) })
            {
                var e = (K(p), K(q));
                edges[e] = edges.GetValueOrDefault(e) + 1;
            }
        });
        foreach (var ((p, q), count) in edges)
        {
            Assert.True(count == 1, $"edge {p}->{q} is used {count} times");
            Assert.True(edges.ContainsKey((q, p)), $"edge {p}->{q} has no partner: the surface is open or a face is flipped");
        }
    }

    /// <summary>Each vertex normal agrees with its triangle's winding; for a shape round the origin it also points away from it.</summary>
    public static void FacesOutward(Mesh m, bool convexAboutOrigin)
    {
        var v = m.vertices;
        var n = m.normals;
        var t = m.triangles;
        for (int i = 0; i < t.Length; i += 3)
        {
            Vector3 a = v[t[i]], b = v[t[i + 1]], c = v[t[i + 2]];
            var face = Vector3.Normalize(Vector3.Cross(b - a, c - a));
            for (int k = 0; k < 3; k++)
                Assert.True(Vector3.Dot(face, n[t[i + k]]) > 0.999f, $"triangle {i / 3}: normal {n[t[i + k]]} against winding {face}");
            if (convexAboutOrigin)
                Assert.True(Vector3.Dot(face, (a + b + c) / 3) > 0, $"triangle {i / 3} faces inwards");
        }
    }

    /// <summary>Enclosed volume by the divergence theorem: positive when faces point outward.</summary>
    public static float Volume(Mesh m)
    {
        double sum = 0;
        ForEachTriangle(m, (a, b, c) => sum += Vector3.Dot(a, Vector3.Cross(b, c)));
        return (float)(sum / 6);
    }

    public static void ForEachTriangle(Mesh m, Action<Vector3, Vector3, Vector3> visit)
    {
        var v = m.vertices;
        var t = m.triangles;
        for (int i = 0; i < t.Length; i += 3) visit(v[t[i]], v[t[i + 1]], v[t[i + 2]]);
    }

    public readonly record struct Key(long X, long Y, long Z);

    private static Key K(Vector3 p) => new((long)MathF.Round(p.X * 1e4f), (long)MathF.Round(p.Y * 1e4f), (long)MathF.Round(p.Z * 1e4f));

    public static void Near(Vector3 expected, Vector3 actual, float tol = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    public static void Near(float expected, float actual, float tol = 1e-3f) =>
        Assert.True(MathF.Abs(expected - actual) < tol, $"expected {expected}, got {actual}");
}
