using System.Globalization;
using System.Numerics;
using Salvo.Engine;
using Salvo.Game.Core;

namespace Salvo.Game.Run;

/// <summary>
/// The desktop script's "stage" command, which sets the run up so its sights can be looked at:
/// "stage level N" (before the first Fight: the levels finished, which pick the look, the grenade
/// and the barrel), "stage coins N" (a shower of coins from ahead), "stage barrel" (the barrel
/// close ahead), "stage explode" (the barrel set off as by a shot), "stage bird" (the crow the game
/// never sends, sent) and "stage freeze" / "stage thaw"
/// (the game clock stops and goes on, so a short sight such as a blast holds still for a screenshot).
/// </summary>
public static class RunStaging
{
    public const string Command = "stage";
    public const string LevelNumberKey = "LevelNumber";

    public static void Register(ScriptCommands commands) => commands.Register(Command, Run);

    public static void Run(string argument)
    {
        var parts = argument.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        string what = parts.Length > 0 ? parts[0] : "";
        int n = parts.Length > 1 && int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : -1;
        switch (what)
        {
            case "level" when n >= 0:
                SetLevel(n);
                break;
            case "coins":
                Coins(n > 0 ? n : 12);
                break;
            case "barrel":
                if (ExplosiveBarrel.IsExistFast && Player is { } p) ExplosiveBarrel.Instance.SpawnOn(p.X + 2.5f, p.Z + 22f);
                break;
            case "explode":
                if (ExplosiveBarrel.IsExistFast && ExplosiveBarrel.Instance.IsSpawned)
                    ExplosiveBarrel.Instance.ReceiveDamage(new PlayerWeaponDamageInfo { HitDamage = 1 });
                break;
            case "bird":
                if (BirdController.IsExistFast) BirdController.Instance.PositionateAndStartMovement();
                break;
            case "freeze":
                Time.timeScale = 0f;
                break;
            case "thaw":
                Time.timeScale = 1f;
                break;
            default:
                Log.Warning("Script: stage takes level N, coins [N], barrel, explode, bird, freeze or thaw, not '" + argument + "'.");
                break;
        }
    }

    private static Vector3? Player => PlayerController.IsExistFast ? PlayerController.Instance.node.position : null;

    // The level counter is read once and kept: it can only be set before the run first asks for it.
    private static void SetLevel(int n)
    {
        if (LevelController.IsExistFast && LevelController.Instance.LevelNumber != n)
        {
            Log.Warning("Script: stage level comes too late, the run has read its level already.");
            return;
        }
        GameDatabaseController.Database.SetInt(LevelNumberKey, n);
    }

    private static void Coins(int count)
    {
        if (!CollectablesController.IsExistFast || Player is not { } p) return;
        for (int i = 0; i < count; i++)
        {
            var from = new Vector3(p.X + Engine.Random.Range(-5f, 5f), 1.2f, p.Z + Engine.Random.Range(16f, 28f));
            CollectablesController.Instance.SpawnCollectableFrom(from, CollectableType.Coin);
        }
    }
}
