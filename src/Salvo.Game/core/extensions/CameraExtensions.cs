using System.Numerics;
using Salvo.Engine;

namespace Salvo.Game.Core;

public static class CameraExtensions
{
    /// <summary>What an orthographic camera sees, centred on it: its size is half the view's height.</summary>
    public static Bounds OrthographicBounds(this Camera camera)
    {
        float height = camera.orthographicSize * 2f;
        return new Bounds(camera.node.position, new Vector3(height * camera.aspect, height, 0f));
    }
}

public static class RendererExtensions
{
    /// <summary>Kept for scene data that binds to it; it changes nothing.</summary>
    public static void AlignToCameraViewRect(this Renderer renderer, Camera camera)
    {
    }
}

public static class SceneObjectResizer
{
    /// <summary>
    /// Scales the target on the chosen axes so that the renderer's world size becomes
    /// <paramref name="newSize"/>; a size too small to measure counts as 0.1.
    /// </summary>
    public static void SetObjectSize(Node target, Renderer r, Vector3 newSize, bool xAxis, bool yAxis, bool zAxis)
    {
        var size = r.bounds.size;
        var scale = target.localScale;
        if (xAxis) scale.X = newSize.X * scale.X / Measured(size.X);
        if (yAxis) scale.Y = newSize.Y * scale.Y / Measured(size.Y);
        if (zAxis) scale.Z = newSize.Z * scale.Z / Measured(size.Z);
        target.localScale = scale;
    }

    private static float Measured(float v) => MathF.Abs(v) < 0.001f ? 0.1f : v;
}
