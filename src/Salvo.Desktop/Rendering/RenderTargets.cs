using Raylib_cs;
using RenderTexture = Salvo.Engine.RenderTexture;

namespace Salvo.Desktop;

/// <summary>The render textures cameras draw into, by name, for the canvas to draw.</summary>
internal sealed class RenderTargets : IDisposable
{
    private readonly Dictionary<string, RenderTexture2D> _byName = new(StringComparer.Ordinal);

    /// <summary>
    /// The texture for a camera's target, at <paramref name="scale"/> (at most 1) of its size, made
    /// (or remade at a new size) on first use.
    /// </summary>
    public RenderTexture2D Get(RenderTexture target, float scale = 1f)
    {
        scale = Math.Clamp(scale, 0.05f, 1f);
        int w = Math.Max(1, (int)MathF.Round(target.width * scale)), h = Math.Max(1, (int)MathF.Round(target.height * scale));
        if (_byName.TryGetValue(target.name, out var rt))
        {
            if (rt.Texture.Width == w && rt.Texture.Height == h) return rt;
            Raylib.UnloadRenderTexture(rt);
        }
        rt = Raylib.LoadRenderTexture(w, h);
        Raylib.SetTextureFilter(rt.Texture, TextureFilter.Bilinear);
        _byName[target.name] = rt;
        return rt;
    }

    public bool TryGetTexture(string name, out Texture2D texture)
    {
        bool found = _byName.TryGetValue(name, out var rt);
        texture = rt.Texture;
        return found;
    }

    public void Dispose()
    {
        foreach (var rt in _byName.Values) Raylib.UnloadRenderTexture(rt);
        _byName.Clear();
    }
}
