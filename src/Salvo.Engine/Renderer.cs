using System.Numerics;

namespace Salvo.Engine;

/// <summary>How something is drawn; each renderer owns its own instances.</summary>
public sealed class Material
{
    /// <summary>The name of the main texture's property.</summary>
    public const string MainTexture = "_MainTex";

    private Dictionary<string, float>? _floats;
    private Dictionary<string, Vector2>? _offsets;

    /// <summary>Transparent effects draw in this queue unless sorted otherwise.</summary>
    public const int DefaultRenderQueue = 3000;

    public Material(string name = "Default") => this.name = name;

    public string name { get; set; }
    public Color color { get; set; } = Color.white;
    public int renderQueue { get; set; } = DefaultRenderQueue;

    /// <summary>A named float of the shader (the backend reads it when it draws); updating one allocates nothing.</summary>
    public void SetFloat(string property, float value) => (_floats ??= new(StringComparer.Ordinal))[property] = value;

    /// <summary>0 when never set.</summary>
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

    public Material? material => _materials.Length > 0 ? _materials[0] : null;
}
