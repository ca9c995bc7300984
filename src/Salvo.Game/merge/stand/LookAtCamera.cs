using System.Numerics;
using Salvo.Engine;

namespace Salvo.Game.Merge;

/// <summary>A billboard: mirrored once so its face reads right, then turned to the main camera every frame.</summary>
public class LookAtCamera : Component
{
    protected override void Start() => node.localScale = new Vector3(-1, 1, 1);

    protected override void Update()
    {
        var camera = Camera.main;
        if (camera == null) return;
        node.LookAt(camera.transform.position);
    }
}
