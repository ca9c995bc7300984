namespace Salvo.Game.Core;

/// <summary>A feature data module, registered under the name it gives.</summary>
public interface DataModule
{
    string GetName();
}
