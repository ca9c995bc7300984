using Salvo.Engine.UI;

namespace Salvo.Game.Core.Art;

/// <summary>
/// A sheet of every generated sprite, for looking at the art alone ("open SpriteGalleryView" in a
/// desktop script). Nothing in the game opens it; its template is only built when opened.
/// </summary>
public sealed partial class SpriteGalleryView : ViewBase
{
    public const string Name = "SpriteGalleryView";
    public const string CloseButton = "Content/btnClose";

    private UIButton? _close;

    public override string GetViewName() => Name;

    public override void InitView()
    {
        base.InitView();
        _close = node.Find(CloseButton)?.GetComponent<UIButton>();
    }

    public override void OnRegisterEvent() => _close?.onClick.Add(OnBtnCloseClick);

    public override void OnCancelEvent() => _close?.onClick.Remove(OnBtnCloseClick);

    private void OnBtnCloseClick() => Singleton<ViewManager>.GetSingleton().CloseView(Name);
}
