namespace Salvo.Game.Core;

/// <summary>The stored on/off switch for haptic feedback; the device makes none.</summary>
public class TapticEffect : GameEffect
{
    public const string TapticEnabledKey = "IsTapticEnabled";

    /// <summary>On until switched off; the first read stores that.</summary>
    public bool IsTapticEnabled
    {
        get
        {
            var db = GameDatabaseController.Database;
            if (!db.ContainsKey(TapticEnabledKey)) db.SetBool(TapticEnabledKey, true);
            return db.GetBool(TapticEnabledKey);
        }
        set => GameDatabaseController.Database.SetBool(TapticEnabledKey, value);
    }

    public bool IsTapticSupportedOnDevice() => false;

    public void SwitchEnabled() => IsTapticEnabled = !IsTapticEnabled;
}
