using Salvo.Engine;

namespace Salvo.Game.Core;

/// <summary>
/// <see cref="IGameDatabase"/> straight on the preference store. A bool is int 1 or 0 and reads
/// true for any non-zero int. A key holding another kind of value reads as missing, with a warning.
/// </summary>
public sealed class PrefsGameDatabase : IGameDatabase
{
    private static IPreferenceStore Store => World.Current.Prefs;

    public void SetFloat(string key, float value) => Store.SetFloat(key, value);
    public float GetFloat(string key) => StoredValues.TryGetFloat(key, out float v) ? v : 0f;
    public void SetBool(string key, bool value) => Store.SetInt(key, value ? 1 : 0);
    public bool GetBool(string key) => StoredValues.TryGetInt(key, out int v) && v != 0;
    public void SetString(string key, string value) => Store.SetString(key, value);
    public string GetString(string key) => StoredValues.TryGetString(key, out string v) ? v : "";
    public void SetInt(string key, int value) => Store.SetInt(key, value);
    public int GetInt(string key) => StoredValues.TryGetInt(key, out int v) ? v : 0;
    public bool ContainsKey(string key) => Store.HasKey(key);
    public void RemoveKey(string key) => Store.DeleteKey(key);
}
