using System.Numerics;

namespace Salvo.Engine;

/// <summary>How something is drawn; each renderer owns its own instances.</summary>
public sealed class Material
{
    /// <summary>The name of the main texture's property.</summary>
    public const string MainTexture = "_MainTex";

    private Dictionary<string, Vector2>? _offsets;
    private Dictionary<string, Vector2>? _scales;
    private Dictionary<string, Texture?>? _textures;

    /// <summary>Transparent effects draw in this queue unless sorted otherwise.</summary>
    public const int DefaultRenderQueue = 3000;

    private Dictionary<string, Color>? _colors;
    private Dictionary<string, float>? _floats;

    public Material(string name = "Default") => this.name = name;

    /// <summary>A copy with its own named values, to change one renderer without the others.</summary>
    public Material(Material source)
    {
        name = source.name;
        color = source.color;
        renderQueue = source.renderQueue;
        if (source._colors != null) _colors = new Dictionary<string, Color>(source._colors, StringComparer.Ordinal);
        if (source._floats != null) _floats = new Dictionary<string, float>(source._floats, StringComparer.Ordinal);
        if (source._offsets != null) _offsets = new Dictionary<string, Vector2>(source._offsets, StringComparer.Ordinal);
        if (source._scales != null) _scales = new Dictionary<string, Vector2>(source._scales, StringComparer.Ordinal);
        if (source._textures != null) _textures = new Dictionary<string, Texture?>(source._textures, StringComparer.Ordinal);
    }

    public string name { get; set; }
    /// <summary>Tints the vertex colours; an alpha below 1 draws the mesh see-through.</summary>
    public Color color { get; set; } = Color.white;
    public int renderQueue { get; set; } = DefaultRenderQueue;

    public bool HasProperty(string property) =>
        (_colors?.ContainsKey(property) ?? false) || (_floats?.ContainsKey(property) ?? false);

    public void SetColor(string property, Color value) =>
        (_colors ??= new Dictionary<string, Color>(StringComparer.Ordinal))[property] = value;

    public bool TryGetColor(string property, out Color value)
    {
        value = default;
        return _colors != null && _colors.TryGetValue(property, out value);
    }

    /// <summary>A named colour; a missing one reads as clear.</summary>
    public Color GetColor(string property) => TryGetColor(property, out var c) ? c : Color.clear;

    /// <summary>A named float of the shader (the backend reads it when it draws); updating one allocates nothing.</summary>
    public void SetFloat(string property, float value) => (_floats ??= new(StringComparer.Ordinal))[property] = value;

    /// <summary>A named number; a missing one reads as 0.</summary>
    public float GetFloat(string property) => _floats != null && _floats.TryGetValue(property, out var v) ? v : 0f;

    public bool HasFloat(string property) => _floats?.ContainsKey(property) == true;

    /// <summary>Where a texture property starts sampling, in texture widths and heights.</summary>
    public void SetTextureOffset(string property, Vector2 offset) => (_offsets ??= new(StringComparer.Ordinal))[property] = offset;

    /// <summary>Zero when never set.</summary>
    public Vector2 GetTextureOffset(string property) =>
        _offsets != null && _offsets.TryGetValue(property, out var v) ? v : Vector2.Zero;

    public Vector2 mainTextureOffset
    {
        get => GetTextureOffset(MainTexture);
        set => SetTextureOffset(MainTexture, value);
    }

    /// <summary>How many times a texture property repeats across the surface.</summary>
    public void SetTextureScale(string property, Vector2 scale) => (_scales ??= new(StringComparer.Ordinal))[property] = scale;

    /// <summary>One by one when never set.</summary>
    public Vector2 GetTextureScale(string property) =>
        _scales != null && _scales.TryGetValue(property, out var v) ? v : Vector2.One;

    /// <summary>A texture property; setting one that is already set allocates nothing.</summary>
    public void SetTexture(string property, Texture? texture) => (_textures ??= new(StringComparer.Ordinal))[property] = texture;

    /// <summary>Null when never set.</summary>
    public Texture? GetTexture(string property) =>
        _textures != null && _textures.TryGetValue(property, out var t) ? t : null;

    public Texture? mainTexture
    {
        get => GetTexture(MainTexture);
        set => SetTexture(MainTexture, value);
    }
}

/// <summary>A component that draws something with materials.</summary>
public abstract class Renderer : Component
{
    private Material[] _materials = { new() };

    /// <summary>This renderer's own material instances, in order.</summary>
    public Material[] materials
    {
        get => _materials;
        set => _materials = value ?? Array.Empty<Material>();
    }

    /// <summary>The first material; setting it replaces the first (or makes the only) one, null removes them all.</summary>
    public Material? material
    {
        get => _materials.Length > 0 ? _materials[0] : null;
        set
        {
            if (value == null) _materials = Array.Empty<Material>();
            else if (_materials.Length == 0) _materials = new[] { value };
            else _materials[0] = value;
        }
    }

    /// <summary>The box around what it draws, in world space.</summary>
    public virtual Bounds bounds => new(node.position, Vector3.Zero);

    internal virtual bool HasSomethingToDraw => false;

    /// <summary>Whether some live camera would draw it now.</summary>
    public virtual bool isVisible => false;
}
