using System.Numerics;

namespace Salvo.Engine;

public enum CameraClearFlags
{
    /// <summary>The world's sky, or the background colour when there is none.</summary>
    Skybox,
    SolidColor,
    /// <summary>Keeps the picture, forgets depth: draws over what earlier cameras drew.</summary>
    Depth,
    Nothing,
}

/// <summary>
/// Looks along its node's forward axis, up along its up axis. Screen points are pixels of what
/// it draws into (the canvas, 900 × 1600, or its <see cref="targetTexture"/>) with the origin at
/// the bottom left, and a depth: world units in front of the camera. Viewport points are the
/// same with x and y from 0 to 1. The node's scale is ignored.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    private float _fieldOfView = 60f;

    /// <summary>The vertical angle of view in degrees, 1 to 179.</summary>
    public float fieldOfView
    {
        get => _fieldOfView;
        set => _fieldOfView = Math.Clamp(value, 1f, 179f);
    }

    public float nearClipPlane { get; set; } = 0.3f;
    public float farClipPlane { get; set; } = 1000f;
    public bool orthographic { get; set; }
    /// <summary>Half the height of the view, in world units, when <see cref="orthographic"/>.</summary>
    public float orthographicSize { get; set; } = 5f;

    public CameraClearFlags clearFlags { get; set; } = CameraClearFlags.Skybox;
    public Color backgroundColor { get; set; } = Color.FromHex("#1A2340");
    /// <summary>
    /// Every layer but two that each have their own camera: the display stand's
    /// (<see cref="LayerMask.UI"/>) and the held gun's (<see cref="LayerMask.Weapon"/>, drawn by the
    /// weapon camera over the main one).
    /// </summary>
    public const int DefaultCullingMask = ~((1 << LayerMask.UI) | (1 << LayerMask.Weapon));

    /// <summary>One bit per layer (bit n for layer n); <see cref="DefaultCullingMask"/> unless set.</summary>
    public int cullingMask { get; set; } = DefaultCullingMask;
    /// <summary>Cameras draw in increasing depth; a later one draws over an earlier one.</summary>
    public float depth { get; set; }
    /// <summary>Where it draws instead of the screen; null for the screen.</summary>
    public RenderTexture? targetTexture { get; set; }

    public int pixelWidth => targetTexture?.width ?? node.World.Device.ScreenWidth;
    public int pixelHeight => targetTexture?.height ?? node.World.Device.ScreenHeight;
    public float aspect => pixelHeight > 0 ? (float)pixelWidth / pixelHeight : 1f;

    /// <summary>The first live camera tagged "MainCamera" in the current world, in the order they woke.</summary>
    public static Camera? main => RenderScene.Of(World.Current).mainCamera;

    /// <summary>The vertical angle that shows <paramref name="horizontalFieldOfView"/> degrees across at this width / height.</summary>
    public static float HorizontalToVerticalFieldOfView(float horizontalFieldOfView, float aspectRatio) =>
        2f * MathF.Atan(MathF.Tan(horizontalFieldOfView * 0.5f * MathEx.Deg2Rad) / aspectRatio) * MathEx.Rad2Deg;

    public static float VerticalToHorizontalFieldOfView(float verticalFieldOfView, float aspectRatio) =>
        2f * MathF.Atan(MathF.Tan(verticalFieldOfView * 0.5f * MathEx.Deg2Rad) * aspectRatio) * MathEx.Rad2Deg;

    public bool RendersLayer(int layer) => layer is >= 0 and < 32 && (cullingMask & (1 << layer)) != 0;

    protected internal override void Awake() => RenderScene.Of(World).Add(this);
    protected internal override void OnDestroy() => RenderScene.Of(World).Remove(this);

    // ---- the view ----

    private float TanHalfFov => MathF.Tan(_fieldOfView * 0.5f * MathEx.Deg2Rad);

    /// <summary>Half sizes of the view at depth 1 (perspective) or everywhere (orthographic).</summary>
    private Vector2 HalfExtent
    {
        get
        {
            float h = orthographic ? orthographicSize : TanHalfFov;
            return new Vector2(h * aspect, h);
        }
    }

    /// <summary>World to view space: x right, y up, z forward (left-handed, like the world), row-vector convention.</summary>
    public Matrix4x4 worldToCameraMatrix
    {
        get
        {
            var rot = node.rotation;
            var pos = node.position;
            var r = Vector3.Transform(Vector3.UnitX, rot);
            var u = Vector3.Transform(Vector3.UnitY, rot);
            var f = Vector3.Transform(Vector3.UnitZ, rot);
            return new Matrix4x4(
                r.X, u.X, f.X, 0,
                r.Y, u.Y, f.Y, 0,
                r.Z, u.Z, f.Z, 0,
                -Vector3.Dot(r, pos), -Vector3.Dot(u, pos), -Vector3.Dot(f, pos), 1);
        }
    }

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var v = Vector3.Transform(world, worldToCameraMatrix);
        var half = HalfExtent;
        float scale = 1f;
        if (!orthographic)
        {
            // On the camera's own plane a point has no place on screen; keep it finite.
            float z = MathF.Abs(v.Z) < 1e-6f ? (v.Z < 0 ? -1e-6f : 1e-6f) : v.Z;
            scale = 1f / z;
        }
        return new Vector3(0.5f + 0.5f * v.X * scale / half.X, 0.5f + 0.5f * v.Y * scale / half.Y, v.Z);
    }

    /// <summary>The world point at viewport (x, y) and depth z in front of the camera.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var half = HalfExtent;
        float k = orthographic ? 1f : viewport.Z;
        var view = new Vector3((2 * viewport.X - 1) * half.X * k, (2 * viewport.Y - 1) * half.Y * k, viewport.Z);
        return ViewToWorld(view);
    }

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        return new Vector3(v.X * pixelWidth, v.Y * pixelHeight, v.Z);
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen) =>
        ViewportToWorldPoint(new Vector3(screen.X / pixelWidth, screen.Y / pixelHeight, screen.Z));

    /// <summary>The ray from the near plane through a viewport point (its z is ignored).</summary>
    public Ray ViewportPointToRay(Vector3 viewport)
    {
        var half = HalfExtent;
        float sx = (2 * viewport.X - 1) * half.X, sy = (2 * viewport.Y - 1) * half.Y;
        if (orthographic)
            return new Ray(ViewToWorld(new Vector3(sx, sy, nearClipPlane)), node.forward);
        var origin = ViewToWorld(new Vector3(sx * nearClipPlane, sy * nearClipPlane, nearClipPlane));
        return new Ray(origin, origin - node.position);
    }

    public Ray ScreenPointToRay(Vector3 screen) =>
        ViewportPointToRay(new Vector3(screen.X / pixelWidth, screen.Y / pixelHeight, 0));

    public Ray ScreenPointToRay(Vector2 screen) => ScreenPointToRay(new Vector3(screen, 0));

    private Vector3 ViewToWorld(Vector3 v)
    {
        var rot = node.rotation;
        return node.position + Vector3.Transform(v, rot);
    }

    /// <summary>The six inward-facing planes of the view: left, right, bottom, top, near, far.</summary>
    internal void FrustumPlanes(Span<Plane> planes)
    {
        var rot = node.rotation;
        var c = node.position;
        var r = Vector3.Transform(Vector3.UnitX, rot);
        var u = Vector3.Transform(Vector3.UnitY, rot);
        var f = Vector3.Transform(Vector3.UnitZ, rot);
        var half = HalfExtent;
        if (orthographic)
        {
            planes[0] = new Plane(r, c - r * half.X);
            planes[1] = new Plane(-r, c + r * half.X);
            planes[2] = new Plane(u, c - u * half.Y);
            planes[3] = new Plane(-u, c + u * half.Y);
        }
        else
        {
            // In view space the left side is x = -w·z, so inside means x + w·z > 0; likewise for the rest.
            planes[0] = new Plane(r + f * half.X, c);
            planes[1] = new Plane(-r + f * half.X, c);
            planes[2] = new Plane(u + f * half.Y, c);
            planes[3] = new Plane(-u + f * half.Y, c);
        }
        planes[4] = new Plane(f, c + f * nearClipPlane);
        planes[5] = new Plane(-f, c + f * farClipPlane);
    }

    /// <summary>Whether a world point lies inside the view, between the near and far planes.</summary>
    public bool IsInView(Vector3 worldPoint)
    {
        Span<Plane> planes = stackalloc Plane[6];
        FrustumPlanes(planes);
        foreach (var p in planes)
            if (p.GetDistanceToPoint(worldPoint) < 0) return false;
        return true;
    }

    /// <summary>
    /// Whether this camera would draw the renderer now: live, on a layer it draws, its box in
    /// the view. The one test of "on screen" (<see cref="Renderer.isVisible"/> asks it of every camera).
    /// </summary>
    public bool Sees(Renderer renderer) =>
        isActiveAndEnabled && renderer.isActiveAndEnabled && !renderer.IsDestroyed && renderer.HasSomethingToDraw &&
        RendersLayer(renderer.node.layer) && IsInView(renderer.bounds);

    /// <summary>Whether any part of a world box lies inside the view (a box near a corner may pass though outside).</summary>
    public bool IsInView(Bounds worldBounds)
    {
        Span<Plane> planes = stackalloc Plane[6];
        FrustumPlanes(planes);
        return GeometryUtility.TestPlanesAABB(planes, worldBounds);
    }
}
