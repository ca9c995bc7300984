namespace Salvo.Game.Core;

/// <summary>A feature data module; <see cref="GetName"/> is the key it registers under.</summary>
public interface DataModule
{
    string GetName();
}
