namespace Salvo.Game.Core;

/// <summary>The registry of feature data modules, reached through <see cref="Singleton{T}"/>.</summary>
public partial class ModuleManager : RegisterAble<string, DataModule>
{
    public void RegisterDataModule(DataModule dataModule)
    {
        ArgumentNullException.ThrowIfNull(dataModule);
        Register(dataModule.GetName(), dataModule);
    }

    /// <summary>The module under <paramref name="name"/>, or null; a module of another type throws.</summary>
    public T? GetDataModule<T>(string name) where T : class, DataModule
    {
        var module = GetByKey(name);
        if (module == null) return null;
        return module as T ?? throw new InvalidCastException(
            $"The module registered under \"{name}\" is a {module.GetType().Name}, not a {typeof(T).Name}.");
    }
}
