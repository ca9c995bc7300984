namespace Salvo.Game.Core;

/// <summary>Marks a state class as an entry state.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class EntryStateAttribute : Attribute
{
}
