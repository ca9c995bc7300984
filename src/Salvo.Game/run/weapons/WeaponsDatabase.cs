using Salvo.Engine;
using Salvo.Game.Core;

namespace Salvo.Game.Run;

public enum WeaponCategory { Handgun = 0, AssaultRifle = 1, Shotgun = 2, SMG = 3 }

public enum WeaponUnlockMode { UnlockedByDefault = 0, Instagram = 1, Facebook = 2, Coins = 3, DaysPlayed = 4 }

public enum WeaponPriceTier { Tier1 = 0, Tier2 = 1, Tier3 = 2, Tier4 = 3, Tier5 = 4, Tier6 = 5, Tier7 = 6 }

public enum FireMode { SingleShot = 0, Automatic = 1 }

/// <summary>
/// One gun's description: name, icon and category, how it unlocks, and the handling its gun in
/// hand is made with. Shared by reference between the database and the gun made from it.
/// </summary>
public sealed class WeaponIdentifier
{
    /// <summary>The merge item id the entry was written for (its index + 1 in a sound database).</summary>
    public int MergeItemId;
    public WeaponCategory Category;
    public string Name = "";
    /// <summary>Sprite name of the HUD icon.</summary>
    public string Icon = "";
    public string ShowcaseImage = "";
    public WeaponUnlockMode UnlockMode = WeaponUnlockMode.Coins;
    public int UnlockDays;
    public WeaponPriceTier PriceTier;

    /// <summary>The gun's handling, given to its <see cref="PlayerWeaponBase"/> when it is made.</summary>
    public WeaponHandling Handling = new();

    /// <summary>Coins to unlock: the tier's price in mode <see cref="WeaponUnlockMode.Coins"/>, else 0.</summary>
    public int UnlockPrice => UnlockMode == WeaponUnlockMode.Coins ? WeaponsShop.Wallet.TierPrice(PriceTier) : 0;
}

/// <summary>The numbers a gun in hand fires by; see content/guns/README.md for what each means.</summary>
public sealed class WeaponHandling
{
    public FireMode FireMode = FireMode.SingleShot;
    public float FireRate = 0.75f;
    public int ClipCapacity = 12;
    public int InitialClipsAmount = 3;
    public float FireMinDamage = 1f, FireMaxDamage = 1f;
    public float MaxAimDistance = 999f;
    public AnimationCurve FireDamageDistanceFactor = AnimationCurve.Constant(0, 1, 1);
    public float MultikillRadius;
    public int MaxMultikills = 3;
    public float ReloadTime = 1f;
    public float HolsterTime = 0.35f;
}

/// <summary>
/// The run's catalogue of guns, in merge order: entry i is the gun of merge item id i + 1, so a
/// gun's position is the run's gun index. Read from "Pack/GunData/WeaponsDatabase" on first use.
/// </summary>
public sealed class WeaponsDatabase
{
    public const string ResourcePath = "Pack/GunData/WeaponsDatabase";

    private static readonly WorldStatic<WeaponsDatabase> s_instance = new();

    public readonly List<WeaponIdentifier> WeaponsIdentifiers = new();

    /// <summary>What did not read when the file was parsed, in file order (each was also logged).</summary>
    public readonly List<string> Problems = new();

    /// <summary>The loaded database; null while its file is missing (tried again at the next call).</summary>
    public static WeaponsDatabase? Instance
    {
        get
        {
            var db = s_instance.Value;
            if (db != null) return db;
            var asset = ResourceManager.Load<TextAsset>(ResourcePath);
            if (asset == null)
            {
                Log.Warning("WeaponsDatabase: no file at " + ResourcePath);
                return null;
            }
            db = WeaponsDatabaseText.Parse(asset.text, ResourcePath);
            s_instance.Value = db;
            return db;
        }
    }

    /// <summary>Replaces the loaded database (tests and tools).</summary>
    public static void Use(WeaponsDatabase? database) => s_instance.Value = database;

    public int Count => WeaponsIdentifiers.Count;

    public int GetWeaponIndex(WeaponIdentifier? id) => id == null ? -1 : WeaponsIdentifiers.IndexOf(id);

    /// <summary>The entry at a gun index, or null outside the list.</summary>
    public WeaponIdentifier? At(int index) => index >= 0 && index < WeaponsIdentifiers.Count ? WeaponsIdentifiers[index] : null;

    public static IEnumerable<WeaponCategory> GetAllCategories()
    {
        yield return WeaponCategory.Handgun;
        yield return WeaponCategory.SMG;
        yield return WeaponCategory.AssaultRifle;
        yield return WeaponCategory.Shotgun;
    }

    public IEnumerable<WeaponIdentifier> GetWeaponsOfCategory(WeaponCategory category)
    {
        foreach (var w in WeaponsIdentifiers)
            if (w.Category == category) yield return w;
    }

    public int GetMaxWeaponsInOneCategory()
    {
        int best = 0;
        foreach (var c in new[] { WeaponCategory.Handgun, WeaponCategory.AssaultRifle, WeaponCategory.Shotgun, WeaponCategory.SMG })
            best = Math.Max(best, GetWeaponsOfCategory(c).Count());
        return best;
    }
}
