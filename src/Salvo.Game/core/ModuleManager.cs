/*
 * Stores each data module under the name it reports and hands it back by name, cast to the type
 * asked for.
 */
namespace Salvo.Game.Core;

/// <summary>Registry of the data modules by name.</summary>
public partial class ModuleManager
{
    private readonly Dictionary<string, DataModule> m_registed = new(StringComparer.Ordinal);

    /// <summary>
    /// A repeated name replaces the earlier module.
    /// </summary>
    public void RegisterDataModule(DataModule dataModule) => m_registed[dataModule.GetName()] = dataModule;

    public T? GetDataModule<T>(string name) where T : class, DataModule =>
        m_registed.TryGetValue(name, out var module) ? (T)module : null;
}
