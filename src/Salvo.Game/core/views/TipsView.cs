using Salvo.Engine;
using Salvo.Engine.UI;

namespace Salvo.Game.Core;

/// <summary>
/// The one-line toast: <see cref="ShowTips"/> from anywhere shows a message for 2 s of game time
/// with the sound "error_Tips"; a new message replaces the shown one and restarts the 2 s.
/// </summary>
public partial class TipsView : ViewBase
{
    public const float ShowSeconds = 2f;
    public const string SoundName = "error_Tips";

    /// <summary>The child "Label" of the view.</summary>
    public UILabel? label_prompt;

    private UISprite? _background;
    private Routine? _hide;

    public override string GetViewName() => ViewName.TipsView;

    public override void InitView()
    {
        base.InitView();
        IsMutex = false;
        label_prompt = node.FindDeep(LabelChild)?.GetComponent<UILabel>();
        _background = node.FindDeep(BackgroundSprite)?.GetComponent<UISprite>();
    }

    public static void ShowTips(string text)
    {
        SoundHook.PlayAudio(SoundName, 1f);
        var view = Singleton<ViewManager>.GetSingleton().OpenView<TipsView>(ViewName.TipsView);
        view?.Show(text);
    }

    /// <summary>Sets the text and, on an open view, restarts the 2 s until it closes.</summary>
    public void Show(string text)
    {
        if (label_prompt != null)
        {
            label_prompt.text = text;
            FitBackground(label_prompt);
        }
        StopCoroutine(_hide);
        _hide = node.activeInHierarchy ? StartCoroutine(CloseLater()) : null;
    }

    private IEnumerator<Wait> CloseLater()
    {
        yield return Wait.Seconds(ShowSeconds);
        _hide = null;
        Singleton<ViewManager>.GetSingleton().CloseView(ViewName.TipsView);
    }
}
