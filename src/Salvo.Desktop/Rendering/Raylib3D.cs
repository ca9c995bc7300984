using System.Numerics;
using Raylib_cs;
using Salvo.Engine;
using Camera = Salvo.Engine.Camera;
using EColor = Salvo.Engine.Color;
using Plane = Salvo.Engine.Plane;
using RMesh = Raylib_cs.Mesh;

namespace Salvo.Desktop;

/// <summary>
/// Draws the world's cameras in depth order: those for the screen into the canvas's place before
/// the UI, those with a target texture where the canvas shows it (or into the texture first, see
/// <see cref="DrawInPlace"/>). Each clears as its flags say, then draws the solid meshes on its layers inside its view, then the see-through ones
/// from far to near without writing depth. Steady frames allocate nothing.
/// </summary>
internal sealed unsafe class Raylib3D : IDisposable
{
    private struct Translucent
    {
        public MeshRenderer Renderer;
        public Salvo.Engine.Mesh Mesh;
        public Matrix4x4 World;
        public float Distance;
    }

    private readonly RenderTargets _targets;
    private readonly GpuMeshCache _meshes = new();
    private readonly SceneShaders _shaders;
    private readonly List<Camera> _cameras = new();
    private Translucent[] _translucent = new Translucent[32];
    private int _translucentCount;
    private Matrix4x4 _savedProjection, _savedModelview;
    private World? _world;
    // Textures shown tinted lately, which are rendered as textures; and those rendered this frame.
    private readonly HashSet<string> _tinted = new(StringComparer.Ordinal);
    private readonly HashSet<string> _texturedNow = new(StringComparer.Ordinal);

    public Raylib3D(RenderTargets targets, Action<string> warn)
    {
        _targets = targets;
        _shaders = new SceneShaders();
        if (!_shaders.Valid) warn("The 3D shaders did not compile on this driver; meshes are drawn unlit.");
    }

    public int UploadedMeshes => _meshes.Count;

    /// <summary>
    /// Whether cameras with a target texture are drawn straight into the canvas where it shows
    /// their texture, rather than into the texture first. On by default: a texture drawn and then
    /// sampled in the same frame makes a software GL wait for it, and in place the picture is
    /// drawn at exactly the size it is shown. A texture shown tinted still needs the texture.
    /// </summary>
    public bool DrawInPlace { get; set; } = true;

    /// <summary>
    /// Cameras that draw into textures. Call first in the frame, outside any texture mode. With a
    /// <paramref name="scale"/> below 1 (the window shows the canvas smaller) textures are drawn at
    /// that share of their size, as many pixels as they will cover; sky gradients are worked out
    /// per pixel of the full size, so cameras that clear to the sky keep it.
    /// </summary>
    public void DrawOffscreen(World world, float scale = 1f)
    {
        _world = world;
        _meshes.BeginFrame();
        _texturedNow.Clear();
        RenderScene.Of(world).CamerasByDepth(_cameras);
        foreach (var cam in _cameras)
        {
            if (cam.targetTexture is not { } target) continue;
            if (DrawInPlace && !_tinted.Contains(target.name)) continue;
            var rt = _targets.Get(target, cam.clearFlags == CameraClearFlags.Skybox ? 1f : scale);
            int w = rt.Texture.Width, h = rt.Texture.Height;
            Raylib.BeginTextureMode(rt);
            CanvasBlend.Begin();
            DrawCamera(world, cam, new PixelRect(0, 0, w, h), new PixelRect(0, 0, w, h), w, h, over: false);
            CanvasBlend.End();
            Raylib.EndTextureMode();
            _texturedNow.Add(target.name);
        }
    }

    /// <summary>
    /// Cameras for the screen, into the target already begun (<paramref name="targetWidth"/> ×
    /// <paramref name="targetHeight"/> pixels) before the UI, each inside <paramref name="view"/>:
    /// where the canvas lies in it.
    /// </summary>
    public void DrawOnscreen(World world, PixelRect view, int targetWidth, int targetHeight)
    {
        var visible = view.Intersect(new PixelRect(0, 0, targetWidth, targetHeight));
        if (visible.IsEmpty) return;
        bool drew = false;
        foreach (var cam in _cameras)
        {
            if (cam.targetTexture != null || !cam.isActiveAndEnabled) continue;
            DrawCamera(world, cam, view, visible, targetWidth, targetHeight, over: false);
            drew = true;
        }
        if (drew) Raylib.EndScissorMode();
    }

    /// <summary>
    /// Draws the camera whose texture is <paramref name="name"/> into <paramref name="dest"/> of the
    /// target begun, as showing its texture there would, within <paramref name="clip"/>. False
    /// when the texture itself is to be drawn: in-place drawing is off, no camera draws into it, or
    /// it is tinted (from the next frame on it is rendered for that). Leaves no scissor set.
    /// </summary>
    public bool TryDrawInPlace(string name, PixelRect dest, PixelRect clip, bool tinted, int targetWidth, int targetHeight)
    {
        if (!DrawInPlace || _world == null) return false;
        Camera? cam = null;
        foreach (var c in _cameras)
            if (c.targetTexture?.name == name && c.isActiveAndEnabled) { cam = c; break; }
        if (cam == null) return false;
        if (tinted)
        {
            // A tint (a fade, say) applies to the finished picture, which only the texture has.
            _tinted.Add(name);
            if (_texturedNow.Contains(name)) return false;
        }
        else _tinted.Remove(name);
        var visible = dest.Intersect(clip).Intersect(new PixelRect(0, 0, targetWidth, targetHeight));
        if (visible.IsEmpty) return true;
        DrawCamera(_world, cam, dest, visible, targetWidth, targetHeight, over: true);
        Raylib.EndScissorMode();
        return true;
    }

    /// <summary>
    /// One camera into <paramref name="view"/> of the target begun, drawing only inside
    /// <paramref name="visible"/>. <paramref name="over"/>: its clear colour lies over what the
    /// target holds, as its texture would, instead of replacing it.
    /// </summary>
    private void DrawCamera(World world, Camera cam, PixelRect view, PixelRect visible, int targetWidth, int targetHeight, bool over)
    {
        var settings = RenderSettings.Of(world);
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginScissorMode(visible.X, visible.Y, visible.Width, visible.Height);
        Clear(cam, settings, view, targetHeight, over);
        // GL counts viewport rows from the bottom.
        Rlgl.Viewport(view.X, targetHeight - view.Y - view.Height, view.Width, view.Height);
        Begin3D(cam);
        try
        {
            SetSceneUniforms(world, cam, settings);
            DrawRenderers(world, cam);
        }
        finally
        {
            End3D();
            Rlgl.Viewport(0, 0, targetWidth, targetHeight);
        }
    }

    private void Clear(Camera cam, SceneRenderSettings settings, PixelRect view, int targetHeight, bool over)
    {
        switch (cam.clearFlags)
        {
            case CameraClearFlags.Skybox:
                if (!over || settings.skybox == null) ClearColour(cam.backgroundColor, view, over);
                if (settings.skybox is { } sky) DrawSky(cam, sky, view, targetHeight);
                if (over) ClearDepth();
                break;
            case CameraClearFlags.SolidColor:
                ClearColour(cam.backgroundColor, view, over);
                if (over) ClearDepth();
                break;
            case CameraClearFlags.Depth:
                ClearDepth();
                break;
        }
    }

    /// <summary>Stays inside the scissor set; replacing the colour clears depth too.</summary>
    private static void ClearColour(EColor colour, PixelRect view, bool over)
    {
        if (!over) Raylib.ClearBackground(RaylibCanvas.C(colour));
        else if (colour.a > 0)
        {
            Raylib.DrawRectangle(view.X, view.Y, view.Width, view.Height, RaylibCanvas.C(colour));
            Rlgl.DrawRenderBatchActive();
        }
    }

    private static void ClearDepth()
    {
        // A clear with colour writes masked off touches depth alone.
        Rlgl.DrawRenderBatchActive();
        Rlgl.ColorMask(false, false, false, false);
        Rlgl.ClearScreenBuffers();
        Rlgl.ColorMask(true, true, true, true);
    }

    private void DrawSky(Camera cam, Salvo.Engine.Material sky, PixelRect view, int targetHeight)
    {
        SkyGradient.Read(sky, out var top, out var bottom);
        if (!_shaders.Valid)
        {
            Raylib.DrawRectangleGradientV(view.X, view.Y, view.Width, view.Height, RaylibCanvas.C(top), RaylibCanvas.C(bottom));
            Rlgl.DrawRenderBatchActive();
            return;
        }
        var n = cam.node;
        float tanY = cam.orthographic ? 1f : MathF.Tan(cam.fieldOfView * 0.5f * MathEx.Deg2Rad);
        var s = _shaders;
        // Only the height of a direction picks its colour, and mirroring z keeps heights: the
        // game's own axes serve here.
        Raylib.SetShaderValue(s.Sky, s.Origin, new Vector2(view.X, targetHeight - view.Y - view.Height), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(s.Sky, s.Resolution, new Vector2(view.Width, view.Height), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(s.Sky, s.CamRight, n.right, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s.Sky, s.CamUp, n.up, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s.Sky, s.CamForward, n.forward, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s.Sky, s.TanHalf, new Vector2(tanY * cam.aspect, tanY), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(s.Sky, s.SkyTop, V4(top), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(s.Sky, s.SkyBottom, V4(bottom), ShaderUniformDataType.Vec4);
        Raylib.BeginShaderMode(s.Sky);
        Raylib.DrawRectangle(view.X, view.Y, view.Width, view.Height, Raylib_cs.Color.White);
        Raylib.EndShaderMode();
    }

    private void Begin3D(Camera cam)
    {
        Rlgl.DrawRenderBatchActive();
        _savedProjection = Rlgl.GetMatrixProjection();
        _savedModelview = Rlgl.GetMatrixModelview();
        Rlgl.SetMatrixProjection(RaylibSpace.Projection(cam));
        Rlgl.SetMatrixModelView(RaylibSpace.View(cam));
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
    }

    private void End3D()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(_savedProjection);
        Rlgl.SetMatrixModelView(_savedModelview);
        Rlgl.DisableDepthTest();
        Rlgl.EnableDepthMask();
    }

    private void SetSceneUniforms(World world, Camera cam, SceneRenderSettings settings)
    {
        var s = _shaders;
        var light = RenderScene.Of(world).MainLight(settings);
        var dir = light != null ? RaylibSpace.Point(light.direction) : -Vector3.UnitY;
        var lightColour = light != null ? new Vector3(light.color.r, light.color.g, light.color.b) * light.intensity : Vector3.Zero;
        var ambient = settings.ambientLight;
        float mode = !settings.fog ? 0 : settings.fogMode switch
        {
            FogMode.Linear => 1,
            FogMode.Exponential => 2,
            _ => 3,
        };
        Raylib.SetShaderValue(s.Mesh, s.LightDir, dir.LengthSquared() > 0 ? Vector3.Normalize(dir) : -Vector3.UnitY, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s.Mesh, s.LightColor, lightColour, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s.Mesh, s.Ambient, new Vector3(ambient.r, ambient.g, ambient.b), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s.Mesh, s.ViewPos, RaylibSpace.Point(cam.node.position), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s.Mesh, s.FogColor, V4(settings.fogColor), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(s.Mesh, s.FogParams,
            new Vector4(settings.fogStartDistance, settings.fogEndDistance, settings.fogDensity, mode), ShaderUniformDataType.Vec4);
    }

    private void DrawRenderers(World world, Camera cam)
    {
        Span<Plane> planes = stackalloc Plane[6];
        GeometryUtility.CalculateFrustumPlanes(cam, planes);
        var eye = cam.node.position;
        var renderers = RenderScene.Of(world).renderers;
        _translucentCount = 0;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.isActiveAndEnabled || !cam.RendersLayer(r.node.layer) || r.mesh is not { vertexCount: > 0 } mesh) continue;
            var m = r.node.localToWorldMatrix;
            var box = Salvo.Engine.Mesh.TransformBounds(mesh.bounds, m);
            if (!GeometryUtility.TestPlanesAABB(planes, box)) continue;
            if (r.isTransparent) Defer(r, mesh, m, Vector3.Distance(eye, box.center));
            else Draw(r, mesh, m);
        }
        if (_translucentCount == 0) return;
        SortFarFirst();
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        for (int i = 0; i < _translucentCount; i++)
        {
            ref var t = ref _translucent[i];
            Draw(t.Renderer, t.Mesh, t.World);
            t = default; // let go of the references until the next frame
        }
        Rlgl.EnableDepthMask();
    }

    private void Defer(MeshRenderer r, Salvo.Engine.Mesh mesh, Matrix4x4 m, float distance)
    {
        if (_translucentCount == _translucent.Length) Array.Resize(ref _translucent, _translucent.Length * 2);
        _translucent[_translucentCount++] = new Translucent { Renderer = r, Mesh = mesh, World = m, Distance = distance };
    }

    /// <summary>Insertion sort: stable, allocation free, and the list is short.</summary>
    private void SortFarFirst()
    {
        for (int i = 1; i < _translucentCount; i++)
        {
            var x = _translucent[i];
            int j = i - 1;
            while (j >= 0 && _translucent[j].Distance < x.Distance)
            {
                _translucent[j + 1] = _translucent[j];
                j--;
            }
            _translucent[j + 1] = x;
        }
    }

    private void Draw(MeshRenderer r, Salvo.Engine.Mesh mesh, Matrix4x4 world)
    {
        if (!_meshes.TryGet(mesh, out RMesh gpu)) return;
        var tint = r.material?.color ?? EColor.white;
        _shaders.Material.Maps[(int)MaterialMapIndex.Albedo].Color = RaylibCanvas.C(tint);
        Raylib.DrawMesh(gpu, _shaders.Material, RaylibSpace.Model(world));
    }

    private static Vector4 V4(EColor c) => new(c.r, c.g, c.b, c.a);

    public void Dispose()
    {
        _meshes.Dispose();
        _shaders.Dispose();
    }
}
