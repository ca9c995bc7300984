using Classes.Core;
using Salvo.Game.Core;
using Salvo.Game.Services;

namespace Salvo.Game.Run;

// The tutorial's two steps: shoot, then move. The intro opens the shoot card; the first shot
// swaps it for the move card and stops the player; the first steer lets the player run on.
public partial class LevelTutorialController
{
    /// <summary>Disables itself this long after the move step is passed.</summary>
    public const float DisableDelay = 0.5f;

    public UITutorial? UITutorial;

    public bool isMoveScreenShown;

    private void RegisterSteps()
    {
        GameMessenger.AddEventListener(PlayerIntroSequenceSystem.FinishedEN, OnIntroFinished);
        GameMessenger.AddEventListener(LevelController.PlayerFirstFireInRunEN, OnFirstFire);
        GameMessenger.AddEventListener(PlayerMovementSystem.XMovementStateChangedEN, OnXMovementStateChanged);
    }

    private void OnIntroFinished()
    {
        StageManager.Instance?.gameplayScreen?.ShowImmediately();
        isTutorialWasShownBefore = true;
        isMoveScreenShown = false;
        IsTutorialCurrentlyShown = true;
        UITutorial?.SetEnabled(true);
        UITutorial?.ShowShootScreen();
    }

    private void OnFirstFire()
    {
        if (!IsTutorialCurrentlyShown) return;
        UITutorial?.HideShootScreen(false);
        AnalyticsEvent.SendEventByID(AnalyticsEventID.first_shoot);
        GameScheduler.Schedule(ScreensTranslationDelay, ShowMoveStep);
    }

    private void ShowMoveStep()
    {
        isMoveScreenShown = true;
        PlayerMovementSystem.Instance.ZMovementState = PlayerZMovementState.Standing;
        UITutorial?.ShowMoveScreen();
    }

    private void OnXMovementStateChanged()
    {
        if (!IsTutorialCurrentlyShown || !isMoveScreenShown) return;
        PlayerMovementSystem.Instance.ZMovementState = PlayerZMovementState.Movement;
        UITutorial?.HideMoveScreen();
        UITutorial?.DisableDelayed(DisableDelay);
        isMoveScreenShown = false;
        IsTutorialCurrentlyShown = false;
        AnalyticsEvent.SendEventByID(AnalyticsEventID.first_move);
    }
}
