namespace Salvo.Engine;

/// <summary>Holds the mesh that a <see cref="MeshRenderer"/> on the same node draws.</summary>
public sealed class MeshFilter : Component
{
    public Mesh? mesh { get; set; }

    /// <summary>The same mesh: meshes here are always shared, never copied per filter.</summary>
    public Mesh? sharedMesh
    {
        get => mesh;
        set => mesh = value;
    }
}

/// <summary>
/// Draws the mesh of the <see cref="MeshFilter"/> on its node, vertex colours times its
/// material's colour, lit by the scene's light and fogged. The node's layer decides which
/// cameras draw it; disabling the component hides it.
/// </summary>
public sealed class MeshRenderer : Renderer
{
    private MeshFilter? _filter;

    /// <summary>The mesh drawn, from the node's filter; null when there is none.</summary>
    public Mesh? mesh
    {
        get
        {
            if (_filter == null || _filter.IsDestroyed) _filter = node.GetComponent<MeshFilter>();
            return _filter?.mesh;
        }
    }

    /// <summary>A material colour with alpha below 1 draws see-through, after everything solid.</summary>
    public bool isTransparent => material is { } m && m.color.a < 1f;

    public override Bounds bounds => mesh is { } m
        ? Mesh.TransformBounds(m.bounds, node.localToWorldMatrix)
        : base.bounds;

    internal override bool HasSomethingToDraw => mesh is { vertexCount: > 0 };

    /// <summary>Live, with a mesh, and seen by some live camera (<see cref="Camera.Sees"/>).</summary>
    public override bool isVisible
    {
        get
        {
            var cameras = RenderScene.Of(World).cameras;
            for (int i = 0; i < cameras.Count; i++)
                if (cameras[i].Sees(this)) return true;
            return false;
        }
    }

    protected internal override void Awake() => RenderScene.Of(World).Add(this);
    protected internal override void OnDestroy() => RenderScene.Of(World).Remove(this);
}

public static class MeshNodeExtensions
{
    /// <summary>Gives a node a filter with the mesh and a renderer tinted by <paramref name="color"/>; returns the renderer.</summary>
    public static MeshRenderer AddMesh(this Node node, Mesh mesh, Color? color = null)
    {
        var filter = node.GetComponent<MeshFilter>() ?? node.AddComponent<MeshFilter>();
        filter.mesh = mesh;
        var renderer = node.GetComponent<MeshRenderer>() ?? node.AddComponent<MeshRenderer>();
        if (renderer.material is { } m) m.color = color ?? Color.white;
        else renderer.material = new Material { color = color ?? Color.white };
        return renderer;
    }
}
