namespace Salvo.Game.Core;

/// <summary>Base of the small objects that wrap one table row.</summary>
public class ItemDataBase
{
}
