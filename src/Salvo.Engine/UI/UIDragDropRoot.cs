namespace Salvo.Engine.UI;

/// <summary>
/// Marks the node that dragged items are lifted into while they move (put it above everything
/// else). Without one, a dragged item stays where it is in the tree.
/// </summary>
public sealed class UIDragDropRoot : Component
{
    private sealed class Slot { public UIDragDropRoot? Value; }

    public static UIDragDropRoot? root
    {
        get
        {
            var r = World.Current.Slots.Get<Slot>()?.Value;
            return r != null && r.isActiveAndEnabled ? r : null;
        }
    }

    protected internal override void OnEnable() => World.Slots.GetOrCreate(() => new Slot()).Value = this;

    protected internal override void OnDisable()
    {
        var slot = World.Slots.Get<Slot>();
        if (slot != null && slot.Value == this) slot.Value = null;
    }
}
