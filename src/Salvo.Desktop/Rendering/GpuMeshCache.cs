using System.Runtime.InteropServices;
using Raylib_cs;
using Mesh = Salvo.Engine.Mesh;
using RMesh = Raylib_cs.Mesh;

namespace Salvo.Desktop;

/// <summary>
/// Each engine mesh uploaded once, again when its version changes, and let go when it is
/// destroyed or has not been drawn for a while (meshes made and dropped by the game must not
/// pile up on the GPU).
/// </summary>
internal sealed unsafe class GpuMeshCache : IDisposable
{
    private const int SweepEvery = 256, IdleFrames = 600;

    private struct Entry
    {
        public RMesh Gpu;
        public int Version;
        public long LastFrame;
    }

    private readonly Dictionary<Mesh, Entry> _entries = new();
    private long _frame;

    public int Count => _entries.Count;

    /// <summary>Once per drawn frame: advances the clock and now and then lets idle meshes go.</summary>
    public void BeginFrame()
    {
        _frame++;
        if (_frame % SweepEvery != 0) return;
        foreach (var (mesh, entry) in _entries)
        {
            if (!mesh.IsDestroyed && _frame - entry.LastFrame <= IdleFrames) continue;
            Unload(entry);
            _entries.Remove(mesh);
        }
    }

    /// <summary>The uploaded mesh; false when there is nothing to draw.</summary>
    public bool TryGet(Mesh mesh, out RMesh gpu)
    {
        ref var e = ref CollectionsMarshal.GetValueRefOrAddDefault(_entries, mesh, out bool exists);
        if (!exists || e.Version != mesh.version)
        {
            if (exists) Unload(e);
            e.Gpu = Upload(mesh);
            e.Version = mesh.version;
        }
        e.LastFrame = _frame;
        gpu = e.Gpu;
        return gpu.VaoId != 0;
    }

    private static RMesh Upload(Mesh mesh)
    {
        int count = MeshUpload.DrawnVertexCount(mesh);
        if (count == 0) return default;
        var gpu = new RMesh(count, count / 3);
        gpu.AllocVertices();
        gpu.AllocNormals();
        gpu.AllocColors();
        MeshUpload.Write(mesh,
            new Span<float>(gpu.Vertices, count * 3),
            new Span<float>(gpu.Normals, count * 3),
            new Span<byte>(gpu.Colors, count * 4));
        Raylib.UploadMesh(ref gpu, false);
        return gpu;
    }

    private static void Unload(Entry e)
    {
        // Frees the CPU copies too; they were allocated by raylib for this.
        if (e.Gpu.VaoId != 0) Raylib.UnloadMesh(e.Gpu);
    }

    public void Dispose()
    {
        foreach (var e in _entries.Values) Unload(e);
        _entries.Clear();
    }
}
