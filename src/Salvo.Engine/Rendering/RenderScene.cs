namespace Salvo.Engine;

/// <summary>
/// The cameras, mesh renderers and lights of one world, in the order they woke. Disabled ones
/// stay listed: readers check <see cref="Component.isActiveAndEnabled"/>. A backend walks these
/// lists by index every frame, so nothing here allocates.
/// </summary>
public sealed class RenderScene
{
    private readonly List<Camera> _cameras = new();
    private readonly List<MeshRenderer> _renderers = new();
    private readonly List<Light> _lights = new();

    public static RenderScene Of(World world) => world.Slots.GetOrCreate(static () => new RenderScene());

    public IReadOnlyList<Camera> cameras => _cameras;
    public IReadOnlyList<MeshRenderer> renderers => _renderers;
    public IReadOnlyList<Light> lights => _lights;

    /// <summary>The first live camera tagged "MainCamera".</summary>
    public Camera? mainCamera
    {
        get
        {
            foreach (var c in _cameras)
                if (c.isActiveAndEnabled && c.node.CompareTag(Camera.MainCameraTag)) return c;
            return null;
        }
    }

    /// <summary>The light that shades the scene: the settings' sun when it is live, else the first live light.</summary>
    public Light? MainLight(SceneRenderSettings settings)
    {
        if (settings.sun is { isActiveAndEnabled: true } sun && !sun.IsDestroyed) return sun;
        foreach (var l in _lights)
            if (l.isActiveAndEnabled) return l;
        return null;
    }

    /// <summary>Fills <paramref name="into"/> with the live cameras, lower depth first; equal depths keep their order.</summary>
    public void CamerasByDepth(List<Camera> into)
    {
        into.Clear();
        foreach (var c in _cameras)
        {
            if (!c.isActiveAndEnabled) continue;
            int j = into.Count;
            into.Add(c);
            while (j > 0 && into[j - 1].depth > c.depth)
            {
                into[j] = into[j - 1];
                j--;
            }
            into[j] = c;
        }
    }

    internal void Add(Camera c) => _cameras.Add(c);
    internal void Remove(Camera c) => _cameras.Remove(c);
    internal void Add(MeshRenderer r) => _renderers.Add(r);
    internal void Remove(MeshRenderer r) => _renderers.Remove(r);
    internal void Add(Light l) => _lights.Add(l);
    internal void Remove(Light l) => _lights.Remove(l);
}
