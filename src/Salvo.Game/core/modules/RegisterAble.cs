namespace Salvo.Game.Core;

/// <summary>A registry over one map; a second value under a key replaces the first.</summary>
public class RegisterAble<TKey, TValue> where TKey : notnull
{
    protected readonly Dictionary<TKey, TValue> m_registed = new();

    public void Register(TKey key, TValue value) => m_registed[key] = value;

    public void UnRegister(TKey key) => m_registed.Remove(key);

    public TValue? GetByKey(TKey key) => m_registed.TryGetValue(key, out var value) ? value : default;

    public ICollection<TKey> GetAllKeys() => m_registed.Keys;
}
