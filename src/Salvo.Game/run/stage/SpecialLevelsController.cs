using Salvo.Game.Core;

namespace Salvo.Game.Run;

/// <summary>A themed level's name and icon, as the loading overlay shows them.</summary>
public sealed class SpecialLevelMetadata
{
    public string SpecialLevelName = "";
    public int SpecialLevelIconIndex = -1;

    public bool HasSpecialName => !string.IsNullOrEmpty(SpecialLevelName);
    public bool HasSpecialIcon => SpecialLevelIconIndex >= 0;
}

/// <summary>The special level of the current run; the Fight button launches none, so it stays empty.</summary>
public class SpecialLevelsController : SingletonBehaviour<SpecialLevelsController>
{
    public SpecialLevelMetadata? CurrentSpecialLevel { get; set; }
}
