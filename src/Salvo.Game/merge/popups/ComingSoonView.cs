using Salvo.Engine.UI;
using Salvo.Game.Core;

namespace Salvo.Game.Merge;

/// <summary>Shown after the first merge into the last gun: there is no higher gun yet.</summary>
public partial class ComingSoonView : ViewBase
{
    public UIButton? btnClose;

    public override void InitView()
    {
        base.InitView();
        btnClose = node.Find("Content/btnClose")?.GetComponent<UIButton>();
    }

    public override void OnRegisterEvent() => btnClose?.onClick.Add(OnClose);

    public override void OnCancelEvent() => btnClose?.onClick.Clear();

    public override string GetViewName() => ViewName.ComingSoonView;
}
