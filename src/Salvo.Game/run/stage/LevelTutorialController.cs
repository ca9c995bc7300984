using Salvo.Game.Core;

namespace Salvo.Game.Run;

/// <summary>
/// Whether this run is the tutorial run: the very first level, or one forced from the scene.
/// The forced flag lasts one level: its end listener clears it, after the stage manager has
/// decided that end.
/// </summary>
public partial class LevelTutorialController : SingletonBehaviour<LevelTutorialController>
{
    public const string TutorialWasShownKey = "IsTutorialWasShownBefore";

    public bool ForceShowTutorialInThisRun;

    public float ScreensTranslationDelay;

    public bool IsTutorialCurrentlyShown { get; private set; }

    public static bool ShouldShowTutorialInThisRun =>
        LevelController.Instance.LevelNumber == 0 || (IsExistFast && Instance.ForceShowTutorialInThisRun);

    public bool isTutorialWasShownBefore
    {
        get => GameDatabaseController.Database.GetBool(TutorialWasShownKey);
        set => GameDatabaseController.Database.SetBool(TutorialWasShownKey, value);
    }

    protected override void Awake()
    {
        ForceSetInstance(this);
        RegisterSteps();
        LevelController.Instance.AddEndEventListener(_ => ForceShowTutorialInThisRun = false, 0);
    }
}
