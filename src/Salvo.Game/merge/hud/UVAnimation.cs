using Salvo.Engine;
using Salvo.Engine.UI;

namespace Salvo.Game.Merge;

/// <summary>Scrolls a UI texture: its UV rectangle moves by <see cref="animRate"/> texture units per second.</summary>
public class UVAnimation : Component
{
    public System.Numerics.Vector2 animRate = new(0, 1);
    public UITexture? tex;

    protected override void Awake() => tex ??= GetComponent<UITexture>();

    protected override void Update()
    {
        if (tex == null) return;
        var r = tex.uvRect;
        float dt = Time.deltaTime;
        tex.uvRect = new Rect(r.x + animRate.X * dt, r.y + animRate.Y * dt, r.width, r.height);
    }
}
