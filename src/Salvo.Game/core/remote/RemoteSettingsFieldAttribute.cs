namespace Salvo.Game.Core;

/// <summary>
/// Marks a field as remotely tunable. Its remote key is <see cref="CustomName"/> when set, else
/// the object's class name, ".", and the field name.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class RemoteSettingsFieldAttribute : Attribute
{
    public RemoteSettingsFieldAttribute() { }

    public RemoteSettingsFieldAttribute(string customName) => CustomName = customName;

    public string? CustomName { get; }

    public bool HasCustomName => !string.IsNullOrEmpty(CustomName);
}
