using System.Numerics;
using Salvo.Engine;

namespace Salvo.Game.Merge;

/// <summary>
/// Glides a board item's local position to a point: each frame a step of frame time × 15 of
/// the way, landing exactly once within 3 units, then the callback runs once. Each item glides
/// on its own, so a second glide never strands the first item off its cell.
/// </summary>
public sealed class MergeItemMove : Component
{
    public const float Speed = 15f;
    public const float LandDistance = 3f;

    private Vector3 movePoint;
    private Action? moveCallBack;

    public bool isTransformMove { get; private set; }

    /// <summary>Starts (or restarts) the glide of <paramref name="node"/>; the callback of a glide it replaces is dropped.</summary>
    public static MergeItemMove Play(Node node, Vector3 point, Action? callBack)
    {
        var move = node.GetComponent<MergeItemMove>() ?? node.AddComponent<MergeItemMove>();
        move.movePoint = point;
        move.moveCallBack = callBack;
        move.isTransformMove = true;
        return move;
    }

    /// <summary>Stops a glide where it is, without its callback.</summary>
    public static void Stop(Node node)
    {
        var move = node.GetComponent<MergeItemMove>();
        if (move == null) return;
        move.isTransformMove = false;
        move.moveCallBack = null;
    }

    protected override void Update()
    {
        if (!isTransformMove) return;
        var p = node.localPosition;
        node.localPosition = Vector3.Lerp(p, movePoint, Math.Clamp(Time.deltaTime * Speed, 0f, 1f));
        if (Vector3.Distance(node.localPosition, movePoint) >= LandDistance) return;
        node.localPosition = movePoint;
        isTransformMove = false;
        var callBack = moveCallBack;
        moveCallBack = null;
        callBack?.Invoke();
    }
}
