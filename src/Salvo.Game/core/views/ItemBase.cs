using Salvo.Engine;

namespace Salvo.Game.Core;

/// <summary>
/// Base of board cells, board items and list rows. On creation it runs <see cref="Init"/> (find
/// the widgets) then <see cref="OnRegisterEvent"/>; on destruction <see cref="OnCancelEvent"/>.
/// </summary>
public class ItemBase : Component
{
    protected override void Awake()
    {
        Init();
        OnRegisterEvent();
    }

    protected override void Start() { }

    protected override void OnEnable() { }

    protected override void OnDisable() { }

    public virtual void Init() { }

    public virtual void OnRegisterEvent() { }

    public virtual void OnCancelEvent() { }

    protected sealed override void OnDestroy() => OnCancelEvent();
}
