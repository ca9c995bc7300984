using Salvo.Engine;
using Salvo.Engine.UI;
using Salvo.Game.Services;

namespace Salvo.Game.Merge;

/// <summary>
/// The boot scene's loading screen: loads the game scene in the background, shows its progress
/// as a bar and a percentage, and lets it in once it is ready (progress 0.9).
/// </summary>
public sealed class LoadingView : Component
{
    public const int GameScene = 1;
    private const int FrameRate = 30;
    private const float ReadyProgress = 0.9f;

    /// <summary>The engine log runs exactly when this is set.</summary>
    public bool debugLog;

    /// <summary>The bar; its fill amount is the progress.</summary>
    public UISprite? picLoad;

    /// <summary>The progress as a percentage.</summary>
    public UILabel? valueText;

    protected override void Start()
    {
        World.Log.Enabled = debugLog;
        Application.targetFrameRate = FrameRate;
        AnalyticsEvent.SendEventByID(AnalyticsEventID.after_qorvi);
        StartCoroutine(LoadScene(GameScene));
    }

    public IEnumerator<Wait> LoadScene(int sceneIndex)
    {
        yield return Wait.NextFrame;
        var op = World.Scenes.LoadSceneAsync(sceneIndex);
        if (op == null) yield break;
        op.allowSceneActivation = false;
        AnalyticsEvent.SendEventByID(AnalyticsEventID.start_loading);
        while (!op.isDone)
        {
            float progress = op.progress;
            Log.Info("progress :" + progress.ToString(System.Globalization.CultureInfo.InvariantCulture));
            if (picLoad != null) picLoad.fillAmount = progress;
            if (valueText != null) valueText.text = PercentText(progress);
            if (progress >= ReadyProgress)
            {
                op.allowSceneActivation = true;
                AnalyticsEvent.SendEventByID(AnalyticsEventID.after_loading);
            }
            yield return Wait.NextFrame;
        }
    }

    /// <summary>The progress to two decimals as a whole percentage: 0.9 shows "90%".</summary>
    public static string PercentText(float progress)
    {
        int percent = (int)MathF.Round(MathF.Round(progress, 2) * 100f);
        return percent.ToString(System.Globalization.CultureInfo.InvariantCulture) + "%";
    }
}

/// <summary>The boot scene's version label.</summary>
public sealed class LoadingVersion : Component
{
    /// <summary>When left empty, the label on this component's own object.</summary>
    public UILabel? lblVersion;

    protected override void Start()
    {
        lblVersion ??= GetComponent<UILabel>();
        if (lblVersion != null) lblVersion.text = GameConfig.AppVersion;
    }
}
