using System.Numerics;
using Salvo.Engine;

namespace Salvo.Game.Run;

/// <summary>What the gun panel reads of the gun in hand.</summary>
public interface IHudWeapon
{
    /// <summary>Sprite name of the gun's icon.</summary>
    string Icon { get; }
    bool IsReloading { get; }
    int CurrentClipAmmo { get; }
    int ClipCapacity { get; }
    /// <summary>Spare clips.</summary>
    int CurrentClipsAmount { get; }
    bool IsInfiniteAmmo { get; }
}

/// <summary>A pickup as the run announces it ("CollectableSpawn", "CollectableDespawn").</summary>
public interface IRunPickup
{
    /// <summary>An ammunition box, not a coin.</summary>
    bool IsAmmo { get; }

    Vector3 Position { get; }
}

/// <summary>The run's coin balance and the reward and price settings its texts show.</summary>
public interface IRunCurrency
{
    int Coins { get; }
    int LevelCompletedReward { get; }
    int InfiniteAmmoPrice { get; }
    int ChallengeFinishedReward { get; }
}

/// <summary>The stored balance with the run's default settings, until the run's coin controller holds them.</summary>
public sealed class StandInRunCurrency : IRunCurrency
{
    public int Coins => WeaponsShop.Wallet.Coins;
    public int LevelCompletedReward { get; set; }
    public int InfiniteAmmoPrice { get; set; }
    public int ChallengeFinishedReward { get; set; } = 15;
}

/// <summary>Where the HUD reads the parts of the run that are wired in from elsewhere.</summary>
public static class RunHudSources
{
    private static readonly WorldStatic<IRunCurrency> s_currency = new();
    private static readonly WorldStatic<Func<bool>> s_darkTheme = new();

    public static IRunCurrency Currency
    {
        get => s_currency.Value ??= new StandInRunCurrency();
        set => s_currency.Value = value;
    }

    /// <summary>Whether the current environment style is a dark one; none yet, so never.</summary>
    public static Func<bool>? IsDarkTheme
    {
        get => s_darkTheme.Value;
        set => s_darkTheme.Value = value;
    }

    /// <summary>Switches a node only when it changes: the HUD sets its parts every frame.</summary>
    public static void Switch(Node? node, bool on)
    {
        if (node != null && node.activeSelf != on) node.SetActive(on);
    }

    /// <summary>The "07" rule: one leading zero below ten, none for zero.</summary>
    public static string TwoDigits(int n)
    {
        int a = Math.Abs(n);
        string s = n.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return a > 0 && a <= 9 ? "0" + s : s;
    }
}
