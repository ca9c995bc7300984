using System.Globalization;
using Salvo.Engine;
using Salvo.Game.Core;

namespace Salvo.Game.Run;

/// <summary>The run's coins as the unlock rules see them: the balance, the tier prices, spending.</summary>
public interface IWeaponCoinWallet
{
    int Coins { get; }
    int TierPrice(WeaponPriceTier tier);
    void Spend(int amount);
}

/// <summary>
/// The run's coin balance under "Coins" with the default tier prices, until the run's own coin
/// wallet takes its place.
/// </summary>
public sealed class StoredCoinWallet : IWeaponCoinWallet
{
    public const string CoinsKey = "Coins";

    public int[] WeaponPriceTiers = { 125, 150, 175, 200, 250, 275, 300 };

    public int Coins => GameDatabaseController.Database.GetInt(CoinsKey);

    /// <summary>A tier outside the list reads the third tier's price.</summary>
    public int TierPrice(WeaponPriceTier tier)
    {
        int i = (int)tier;
        return i >= 0 && i < WeaponPriceTiers.Length ? WeaponPriceTiers[i] : WeaponPriceTiers[(int)WeaponPriceTier.Tier3];
    }

    public void Spend(int amount) => GameDatabaseController.Database.SetInt(CoinsKey, Coins - amount);
}

/// <summary>
/// Whether a gun is free, unlocked by days of play, bought with coins or unlocked by following a
/// page. Only the unlock test is used in the game; nothing here is shown as a shop.
/// </summary>
public static class WeaponsShop
{
    public const string RedirectContext = "WeaponsShopPurchase";

    private static readonly WorldStatic<IWeaponCoinWallet> s_wallet = new();

    public static IWeaponCoinWallet Wallet
    {
        get => s_wallet.Value ??= new StoredCoinWallet();
        set => s_wallet.Value = value;
    }

    public static bool ForceUnlockAllWeapons => false;

    /// <summary>The store flag of a gun index: "Weapon3Unlocked" for index 3.</summary>
    public static string UnlockFlag(int databaseIndex) => "Weapon" + databaseIndex.ToString(CultureInfo.InvariantCulture) + "Unlocked";

    public static bool IsWeaponUnlocked(WeaponIdentifier id)
    {
        if (id.UnlockMode == WeaponUnlockMode.UnlockedByDefault) return true;
        if (id.UnlockMode == WeaponUnlockMode.DaysPlayed && DaysPlayed >= id.UnlockDays && id.UnlockPrice == 0) return true;
        return GameDatabaseController.Database.HasFlag(UnlockFlag(IndexOf(id)));
    }

    public static bool CanUnlockWeapon(WeaponIdentifier id)
    {
        if (IsWeaponUnlocked(id)) return false;
        return id.UnlockMode switch
        {
            WeaponUnlockMode.Instagram or WeaponUnlockMode.Facebook => true,
            WeaponUnlockMode.DaysPlayed => Wallet.Coins >= id.UnlockPrice && DaysPlayed >= id.UnlockDays,
            WeaponUnlockMode.Coins => Wallet.Coins >= id.UnlockPrice,
            _ => false,
        };
    }

    /// <summary>Sets the gun's flag; with the purchase action, takes its price and opens its page. The caller checks first.</summary>
    public static void UnlockWeapon(WeaponIdentifier id, bool performPurchaseAction)
    {
        GameDatabaseController.Database.AddFlag(UnlockFlag(IndexOf(id)));
        if (!performPurchaseAction) return;
        int price = id.UnlockPrice;
        if (price > 0) Wallet.Spend(price);
        if (id.UnlockMode == WeaponUnlockMode.Facebook) RedirectController.Instance.Redirect(RedirectType.Facebook, RedirectContext);
        else if (id.UnlockMode == WeaponUnlockMode.Instagram) RedirectController.Instance.Redirect(RedirectType.Instagram, RedirectContext);
    }

    /// <summary>A coin gun that is locked and affordable now.</summary>
    public static bool ShouldShowShopNotification
    {
        get
        {
            var db = WeaponsDatabase.Instance;
            if (db == null) return false;
            foreach (var w in db.WeaponsIdentifiers)
                if (w.UnlockMode == WeaponUnlockMode.Coins && !IsWeaponUnlocked(w) && CanUnlockWeapon(w)) return true;
            return false;
        }
    }

    private static int DaysPlayed => DaysPlayedCounter.Instance.GetDaysPlayed();

    private static int IndexOf(WeaponIdentifier id) => WeaponsDatabase.Instance?.GetWeaponIndex(id) ?? -1;
}
