using System.Numerics;
using Salvo.Engine;

namespace Salvo.Game.Run;

/// <summary>
/// The finish line: a checkered banner across the road between two posts, white at the level
/// flow's alpha. Its resting centre is <see cref="RestY"/>; the level flow raises it from the
/// ground when the end is near.
/// </summary>
public static class FinishLineLook
{
    public const float Width = RunTrack.RoadWidth + 1.2f;
    public const float Height = 1.6f;
    public const float RestY = 1.3f;
    public const int Columns = 12, Rows = 3;

    public static readonly Color Light = Color.FromHex("#FFFFFF");
    public static readonly Color Dark = Color.FromHex("#C9CED8");

    /// <summary>The line's node, at its resting height; its one material carries the alpha.</summary>
    public static MeshRenderer Build(Node parent)
    {
        var line = new Node("FinishLine", parent) { localPosition = new Vector3(0, RestY, 0) };
        return line.AddMesh(Mesh(), Light);
    }

    public static Mesh Mesh()
    {
        var b = new MeshBuilder();
        float cw = Width / Columns, ch = Height / Rows;
        for (int r = 0; r < Rows; r++)
            for (int c = 0; c < Columns; c++)
            {
                var colour = ((r + c) & 1) == 0 ? Light : Dark;
                b.AddBox(new Vector3(cw, ch, 0.08f), colour, new Vector3(-Width / 2 + cw * (c + 0.5f), -Height / 2 + ch * (r + 0.5f), 0));
            }
        // Posts from the ground (at rest) up past the banner.
        for (int side = -1; side <= 1; side += 2)
            b.AddBox(new Vector3(0.22f, RestY + Height / 2 + 0.2f, 0.22f), Light,
                new Vector3(side * (Width / 2 + 0.11f), (Height / 2 + 0.2f - RestY) / 2, 0));
        return b.ToMesh("FinishLine");
    }
}
