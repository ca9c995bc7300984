using Salvo.Game.Core;

namespace Salvo.Game.Run;

/// <summary>
/// The names zombies wear over their heads, one a line of a plain text. Line ends of either kind
/// give clean names, and empty lines give none.
/// </summary>
public sealed class ZombieNamesController : SingletonBehaviour<ZombieNamesController>
{
    /// <summary>The game's own list; a line is a name, shown as plain text.</summary>
    public const string DefaultNames = "Gnasher\nMoaning Mo\nStumbles\nRotten Rick\nGrim Greta\nSlouch\nBitey\nLimping Lou\nMumbles\nGrub\nDrooly Dee\nOld Bones\nShambles\nNibbles\nKnuckles\nPale Pete\n";

    public bool IsFeatureSupported = true;
    public string Names = DefaultNames;
    public List<string> namesSeparated = new();

    protected override void Awake()
    {
        ForceSetInstance(this);
        namesSeparated = Parse(Names);
    }

    /// <summary>One name a line: carriage returns go, blank lines are skipped, the rest is kept as written.</summary>
    public static List<string> Parse(string? text)
    {
        var names = new List<string>();
        if (string.IsNullOrEmpty(text)) return names;
        foreach (var line in text.Split('\n'))
        {
            var name = line.Replace("\r", "").Trim();
            if (name.Length > 0) names.Add(name);
        }
        return names;
    }

    /// <summary>A name drawn at random; none from an empty list.</summary>
    public string? GetRandomName() =>
        namesSeparated.Count == 0 ? null : namesSeparated[Salvo.Engine.Random.Range(0, namesSeparated.Count)];
}
