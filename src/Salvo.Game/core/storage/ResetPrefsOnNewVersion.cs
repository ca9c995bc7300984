using Salvo.Engine;

namespace Salvo.Game.Core;

/// <summary>
/// Wipes the whole preference store once per marker key: when created, if the store lacks
/// <see cref="KeyName"/>, every key is deleted and the marker is stored as 1. With the default
/// marker that includes the very first launch.
/// </summary>
public class ResetPrefsOnNewVersion : Component
{
    /// <summary>The marker key (set in the scene).</summary>
    public string KeyName = "06.02.18";

    protected override void Awake()
    {
        // Without a marker the wipe could never be recorded and would repeat at every start.
        if (string.IsNullOrEmpty(KeyName))
        {
            Log.Error("ResetPrefsOnNewVersion: no marker key is set; nothing is deleted.");
            return;
        }
        var store = World.Prefs;
        if (store.HasKey(KeyName)) return;
        store.DeleteAll();
        store.SetInt(KeyName, 1);
    }
}
