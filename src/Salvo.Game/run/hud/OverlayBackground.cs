using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.UI;

namespace Salvo.Game.Run;

/// <summary>
/// The overlay's cover: the whole canvas with its bottom and top edges moved by the offsets.
/// The offsets count in the overlay's own units, 600 to the canvas height, so a slide of 600
/// takes an edge from one end of the screen to the other. The node sits at the cover's centre,
/// so its children ride with it.
/// </summary>
public sealed class OverlayBackground : Component
{
    public const float UnitsPerCanvas = UIOverlayScreen.SlideDistance;

    private Vector2 _offsetMin, _offsetMax;

    public UISprite? Cover;

    /// <summary>A band along the cover's top edge, so the slide reads as a moving edge.</summary>
    public UISprite? Edge;

    public Vector2 offsetMin
    {
        get => _offsetMin;
        set { _offsetMin = value; Layout(); }
    }

    public Vector2 offsetMax
    {
        get => _offsetMax;
        set { _offsetMax = value; Layout(); }
    }

    /// <summary>The covered band of the canvas, bottom and top, in canvas pixels from its centre.</summary>
    public (float Bottom, float Top) Band
    {
        get
        {
            float h = UIRoot.CanvasHeight, k = h / UnitsPerCanvas;
            return (-h / 2 + _offsetMin.Y * k, h / 2 + _offsetMax.Y * k);
        }
    }

    private void Layout()
    {
        var (bottom, top) = Band;
        node.localPosition = new Vector3(0, (bottom + top) / 2, 0);
        float height = MathF.Max(0, top - bottom);
        if (Cover != null)
        {
            Cover.width = UIRoot.CanvasWidth;
            Cover.height = height;
        }
        if (Edge != null) Edge.node.localPosition = new Vector3(0, height / 2 - Edge.height / 2, 0);
    }
}
