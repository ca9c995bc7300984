/*
 * Recomputes the material's offset from total game time on each update, so no scroll state is kept
 * between frames.
 */
using System.Numerics;
using Salvo.Engine;

namespace Salvo.Game.Core;

/// <summary>Scrolls a material's main texture with game time.</summary>
public class TextureRepeater : Component
{
    private const float WrapLength = 5f;

    public Material? TargetMaterial;
    public Vector2 RepeatSpeed;

    protected override void Update()
    {
        if (TargetMaterial == null) return;
        float t = Time.time;
        TargetMaterial.mainTextureOffset = new Vector2(Repeat(t * RepeatSpeed.X), Repeat(t * RepeatSpeed.Y));
    }

    /// <summary><paramref name="v"/> wrapped into [0, 5).</summary>
    internal static float Repeat(float v)
    {
        // Floor rounds down, so negatives wrap upward: -1 gives 4, and 12 gives 2.
        float r = v - MathF.Floor(v / WrapLength) * WrapLength;
        // Rounding can turn a tiny negative input into exactly 5, which becomes 0.
        return r >= WrapLength || r < 0f ? 0f : r;
    }
}
