namespace Salvo.Game.Core;

/// <summary>
/// A source of remotely configured values: has-key, typed reads with defaults, and a
/// notification when a fetch has brought new values.
/// </summary>
public interface IRemoteConfigService
{
    bool HasKey(string key);
    int GetInt(string key, int defaultValue);
    float GetFloat(string key, float defaultValue);
    long GetLong(string key, long defaultValue);
    bool GetBool(string key, bool defaultValue);
    string GetString(string key, string defaultValue);

    event Action Updated;
}
