using Salvo.Game.Core;

namespace Salvo.Game.Run;

/// <summary>Reminds the player of tomorrow's special level; the reminder is never added.</summary>
public class SpecialLevelReminder : SingletonBehaviourWithRemoteSettingsSupport<SpecialLevelReminder>
{
    public bool Test = true;
    public bool Disabled;
    public bool added;

    public void AddReminderForLevel(bool force) { }
}

/// <summary>The grenade offer; its popup has no content, so it never shows.</summary>
public class PromotionalGrenadesController : SingletonBehaviour<PromotionalGrenadesController>
{
    public const string WasShownBeforeKey = "PromotionalGrenadesControllerWasShownBefore";

    public float MinShowDelay = 125f;
    public int MinLevel = 4;
    public bool Test;

    public void ShowPopupIfNeeded() { }
}

/// <summary>
/// The weapon offer in two stages; its popup has no content. The guns compare the saved gun with
/// <see cref="PromotionalWeapon"/> when they are made.
/// </summary>
public class PromotionalWeaponController : SingletonBehaviour<PromotionalWeaponController>
{
    public const string Stage1WasShownBeforeKey = "isPromotionalPopupStage1WasShownBefore";

    public float MinShowDelay = 125f;
    public int MinLevel = 4;
    public bool Test;
    public WeaponIdentifier? PromotionalWeapon;
    public bool isPromotionalPopupStage1WasShownInPrevRun;
    public bool isPromotionalWeaponWasAccepted;

    public bool ShouldShowPromotionalPopupStage1 =>
        Test && !isPromotionalPopupStage1WasShownInPrevRun && !LevelTutorialController.ShouldShowTutorialInThisRun;

    public bool ShouldShowPromotionalPopupStage2 => isPromotionalPopupStage1WasShownInPrevRun && isPromotionalWeaponWasAccepted;

    public void ShowPopupIfNeeded() { }

    public void OnPromotionalWeaponPopupResult(bool accepted) { }
}
