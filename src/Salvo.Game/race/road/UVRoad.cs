using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.UI;

namespace Salvo.Game.Race;

/// <summary>Scrolls a texture widget: its UV rectangle starts at <see cref="uvXY"/>, which the scene animates.</summary>
public sealed class UVRoad : Component
{
    public Vector2 uvXY = Vector2.Zero;
    public UITexture? tex;

    protected override void Awake() => tex ??= node.GetComponent<UITexture>();

    protected override void Update()
    {
        if (tex == null) return;
        var r = tex.uvRect;
        tex.uvRect = new Rect(uvXY.X, uvXY.Y, r.width, r.height);
    }
}
