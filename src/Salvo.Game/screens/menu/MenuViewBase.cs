using Salvo.Engine;
using Salvo.Engine.UI;
using Salvo.Game.Core;

namespace Salvo.Game.Screens;

/// <summary>
/// Base of the feature menu's pages. A page is not a view: the menu builds it once
/// (<see cref="InitView"/>), opens and closes it as the player moves between pages, and drops its
/// listeners with itself (<see cref="CancelEvent"/>). Overrides of <see cref="InitView"/>,
/// <see cref="RegisterEvent"/> and <see cref="CancelEvent"/> run the base step too.
/// </summary>
public abstract class MenuViewBase : Component
{
    public const string ClosePath = "Group_Title/btnClose";

    /// <summary>The page's close button; it closes the whole menu.</summary>
    public UIButton? btnClose;

    public abstract MenuViewType ViewType { get; }

    public abstract bool IsOpen { get; set; }

    public virtual void InitView()
    {
        btnClose = node.Find(ClosePath)?.GetComponent<UIButton>();
        RegisterEvent();
    }

    public virtual void RegisterEvent() => btnClose?.onClick.Add(OnBtnCloseClick);

    public virtual void CancelEvent() => btnClose?.onClick.Clear();

    public virtual void Open() => IsOpen = true;

    public virtual void OnViewChange() { }

    public virtual void Close() => IsOpen = false;

    public virtual void OnBtnCloseClick() => Singleton<ViewManager>.GetSingleton().CloseView(ViewName.MenuView);
}
