/*
 * Shows how far the player is through the running level, as two complementary fills and two level
 * numbers. The numbers are written when the bar is enabled and stay until it is enabled again,
 * while the fill is worked out anew each frame. Without a LevelController neither is touched.
 */
using System.Globalization;
using Salvo.Engine.UI;
using Salvo.Game.Core;

namespace Salvo.Game.Run;

/// <summary>The level's progress bar, between the launched level's number and the next one's.</summary>
public sealed class UIProgressBar : SingletonBehaviour<UIProgressBar>
{
    /// <summary>A level of about no length shows no progress.</summary>
    public const float NoLengthDivisor = 99999f;

    public UILabel? CurrentLevelLabel;
    public UILabel? NextLevelLabel;
    public UISprite? ProgressionForegroundImage;
    public UISprite? ProgressionBackgroundImage;

    protected override void Awake() => ForceSetInstance(this);

    protected override void OnEnable()
    {
        if (!LevelController.IsExistFast) return;
        int level = LevelController.Instance.UILastLaunchedLevelNUmber;
        if (CurrentLevelLabel != null) CurrentLevelLabel.text = level.ToString(CultureInfo.InvariantCulture);
        if (NextLevelLabel != null) NextLevelLabel.text = (level + 1).ToString(CultureInfo.InvariantCulture);
    }

    protected override void Update()
    {
        if (!LevelController.IsExistFast) return;
        var level = LevelController.Instance;
        float length = level.LevelLenght;
        // Dividing by a length near zero would give infinity or NaN; with the large divisor 50
        // units give about 0.0005.
        SetProgression(level.DistanceFromLevelStart / (MathF.Abs(length) < 0.01f ? NoLengthDivisor : length));
    }

    public void SetProgression(float p)
    {
        // The fills add up to 1: 30 units of 120 give 0.25 in front and 0.75 behind.
        if (ProgressionForegroundImage != null) ProgressionForegroundImage.fillAmount = p;
        if (ProgressionBackgroundImage != null) ProgressionBackgroundImage.fillAmount = 1f - p;
    }
}
