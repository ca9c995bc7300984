namespace Salvo.Game.Core;

/// <summary>The zombie run's storage: typed values by key. Missing keys read as 0, false or "".</summary>
public interface IGameDatabase
{
    void SetFloat(string key, float value);
    float GetFloat(string key);
    void SetBool(string key, bool value);
    bool GetBool(string key);
    void SetString(string key, string value);
    string GetString(string key);
    void SetInt(string key, int value);
    int GetInt(string key);
    bool ContainsKey(string key);
    void RemoveKey(string key);
}
