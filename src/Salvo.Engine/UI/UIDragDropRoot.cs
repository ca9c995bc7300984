namespace Salvo.Engine.UI;

/// <summary>
/// Marks the node that dragged items are lifted into while they move (put it above everything
/// else). Without one, a dragged item stays where it is in the tree.
/// </summary>
public sealed class UIDragDropRoot : Component
{
    private static readonly WorldStatic<UIDragDropRoot> s_root = new();

    public static UIDragDropRoot? root
    {
        get
        {
            var r = s_root.Value;
            return r != null && r.isActiveAndEnabled ? r : null;
        }
    }

    protected internal override void OnEnable() => s_root.Set(World, this);

    protected internal override void OnDisable()
    {
        if (s_root.In(World) == this) s_root.Set(World, null);
    }
}
