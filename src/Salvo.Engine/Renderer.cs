namespace Salvo.Engine;

/// <summary>How something is drawn; each renderer owns its own instances.</summary>
public sealed class Material
{
    /// <summary>Transparent effects draw in this queue unless sorted otherwise.</summary>
    public const int DefaultRenderQueue = 3000;

    public Material(string name = "Default") => this.name = name;

    public string name { get; set; }
    public Color color { get; set; } = Color.white;
    public int renderQueue { get; set; } = DefaultRenderQueue;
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
