/*
 * Asks whether to leave the game. InitView finds the two buttons and OnRegisterEvent wires them:
 * Yes quits the application, No closes this view through the view manager.
 */
using Salvo.Engine;
using Salvo.Engine.UI;
using Salvo.Game.Core;

namespace Salvo.Game.Merge;

/// <summary>The back key's question: Yes quits the game at once, No goes back to it.</summary>
public partial class QuitView : ViewBase
{
    public UIButton? btnYes;
    public UIButton? btnNo;

    public override void InitView()
    {
        base.InitView();
        // The path has no Content level, because this popup's layout puts the button group
        // directly on the root.
        btnYes = node.Find("GroupButton/btnYes")?.GetComponent<UIButton>();
        btnNo = node.Find("GroupButton/btnNo")?.GetComponent<UIButton>();
    }

    public override void OnRegisterEvent()
    {
        btnYes?.onClick.Add(OnBtnYesClick);
        btnNo?.onClick.Add(OnBtnNoClick);
    }

    public override void OnCancelEvent()
    {
    }

    public override void OnOpen() => base.OnOpen();

    public void OnBtnYesClick() => Application.Quit();

    public void OnBtnNoClick() => Singleton<ViewManager>.GetSingleton().CloseView(GetViewName());

    public override string GetViewName() => ViewName.QuitView;
}
