namespace Salvo.Engine;

/// <summary>
/// An image a camera draws into instead of the screen. The backend keeps it under
/// <see cref="name"/>, and the 2D canvas draws it by that name.
/// </summary>
public sealed class RenderTexture
{
    public RenderTexture(string name, int width, int height)
    {
        this.name = name;
        this.width = Math.Max(1, width);
        this.height = Math.Max(1, height);
    }

    public string name { get; }
    public int width { get; }
    public int height { get; }

    public override string ToString() => $"{name} ({width}×{height})";
}
