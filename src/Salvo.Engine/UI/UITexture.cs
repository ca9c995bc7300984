namespace Salvo.Engine.UI;

/// <summary>
/// A widget showing a named texture, tinted by its colour. A render target (a 3D model drawn off
/// screen) is shown the same way, under the name the backend registers it by.
/// </summary>
public sealed class UITexture : UIWidget
{
    private string _textureName = "";

    public string textureName
    {
        get => _textureName;
        set => _textureName = value ?? "";
    }

    /// <summary>The part of the texture shown, in texture widths and heights; (0, 0, 1, 1) is all of it.</summary>
    public Rect uvRect { get; set; } = new(0, 0, 1, 1);

    protected internal override void OnDraw(ICanvas canvas, Rect rect, Color color)
    {
        if (_textureName.Length == 0) return;
        canvas.DrawTexture(_textureName, rect, color);
    }
}
