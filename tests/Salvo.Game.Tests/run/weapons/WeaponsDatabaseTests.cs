/*
 * Checks the weapons table as data and the shop rules that decide whether a gun may be unlocked.
 * The table tests load the shipped database into a headless world or parse a small text written in
 * the test. The shop tests start from the empty database that Host installs and add just the guns
 * they need before setting coins or a start date. A gun's place in that list matters, because its
 * unlock flag is stored under a key that holds its index. The host has to exist first, since the
 * database instance and the stored preferences belong to its world.
 */
using Salvo.Engine;
using Salvo.Game.Core;
using Salvo.Game.Run;
using Salvo.Game.Tests.Data;

namespace Salvo.Game.Tests.Run;

/// <summary>The shipped weapons database, its text form, and the unlock rules.</summary>
public class WeaponsDatabaseTests
{
    /// <summary>
    /// Eighteen tab-separated columns in the order a row must fill them. The message for a short
    /// row quotes this count, so a new column changes that expected text too.
    /// </summary>
    private const string Header = "id:int\tname:string\tcategory:string\tfireMode:string\tfireRate:float\tclipCapacity:int\tinitialClips:int\tminDamage:float\tmaxDamage:float\tmaxAimDistance:float\tdamageCurve:string\tmultikillRadius:float\tmaxMultikills:int\treloadTime:float\tholsterTime:float\tunlockMode:string\tunlockDays:int\tpriceTier:string";

    /// <summary>
    /// Merge ids have to run from 1 without a gap: index 0 holds id 1 and index 29 holds id 30.
    /// Index 30 is one past the end and gives null instead of throwing, and a gun that is not in
    /// the list gives -1.
    /// </summary>
    [Fact]
    public void The_shipped_database_has_the_merge_guns_in_order()
    {
        using var host = new HeadlessHost();
        Tables.UseShipped(host.World);
        var db = WeaponsDatabase.Instance!;
        Assert.Equal(30, db.Count);
        Assert.Empty(host.World.Log.Entries);
        for (int i = 0; i < db.Count; i++) Assert.Equal(i + 1, db.WeaponsIdentifiers[i].MergeItemId);
        Assert.Equal("Pistol", db.At(0)!.Name);
        Assert.Null(db.At(30));
        Assert.Equal(4, db.GetWeaponIndex(db.At(4)));
        Assert.Equal(-1, db.GetWeaponIndex(new WeaponIdentifier()));
    }

    [Fact]
    public void Categories_come_handgun_smg_rifle_shotgun_and_a_category_lists_its_guns_in_order()
    {
        using var host = new HeadlessHost();
        Tables.UseShipped(host.World);
        var db = WeaponsDatabase.Instance!;
        Assert.Equal(new[] { WeaponCategory.Handgun, WeaponCategory.SMG, WeaponCategory.AssaultRifle, WeaponCategory.Shotgun }, WeaponsDatabase.GetAllCategories());
        var shotguns = db.GetWeaponsOfCategory(WeaponCategory.Shotgun).ToList();
        Assert.Equal(new[] { 5, 23, 25 }, shotguns.Select(w => w.MergeItemId));
        // The expected value is the number of assault rifles, not a fixed figure, so more rifles
        // keep this true while another category growing past them breaks it.
        Assert.Equal(db.GetWeaponsOfCategory(WeaponCategory.AssaultRifle).Count(), db.GetMaxWeaponsInOneCategory());
    }

    [Fact]
    public void A_cell_that_does_not_read_is_named_and_takes_its_default()
    {
        using var host = new HeadlessHost();
        string text = Header + "\n# a comment\n" +
            "1\tPistol\tHandgun\tBurst\t0,3\t12\t3\t10\t12\t60\t0:1|0.5:0.5|1:0\t0\t3\t1\t0.35\tCoins\t0\tTier9\r\n" +
            "2\tShort\trow\n";
        var db = WeaponsDatabaseText.Parse(text, "guns");

        // A bad cell costs a row only that cell, but a wrong number of cells drops the whole row,
        // so Pistol stays and Short goes.
        var w = Assert.Single(db.WeaponsIdentifiers);
        Assert.Equal(FireMode.SingleShot, w.Handling.FireMode);
        // A decimal comma is refused, not read as 0.3 or 3, so the default of 0.75 stands.
        Assert.Equal(0.75f, w.Handling.FireRate);
        Assert.Equal(WeaponPriceTier.Tier3, w.PriceTier);
        // Cells after the two bad ones still land in their own columns.
        Assert.Equal(12, w.Handling.ClipCapacity);
        // The damage curve is straight between its points.
        Assert.Equal(0.75f, w.Handling.FireDamageDistanceFactor.Evaluate(0.25f), 3);
        // Halfway between the points 0.5:0.5 and 1:0 the factor is 0.25. Past the last point, at
        // 2, the curve keeps its end value of 0.
        Assert.Equal(0.25f, w.Handling.FireDamageDistanceFactor.Evaluate(0.75f), 3);
        Assert.Equal(0f, w.Handling.FireDamageDistanceFactor.Evaluate(2f), 3);
        // Assert.Collection needs exactly these four problems in this order, which is cell by cell
        // along a row and then row by row.
        Assert.Collection(db.Problems,
            m => Assert.Equal("guns:3: fireMode 'Burst' is not one of SingleShot, Automatic; its default is used", m),
            m => Assert.Contains("guns:3: fireRate '0,3' is not a number", m),
            m => Assert.Contains("guns:3: priceTier 'Tier9'", m),
            m => Assert.Equal("guns:4: 3 cells, the database has 18 columns; the row is skipped", m));
        Assert.Equal(4, host.World.Log.Entries.Count(e => e.Level == LogLevel.Warning));
    }

    [Fact]
    public void A_missing_database_file_leaves_no_instance_and_is_tried_again()
    {
        using var host = new HeadlessHost();
        // The failed load is not remembered: the same property gives null here and 30 guns once
        // the table is in place.
        Assert.Null(WeaponsDatabase.Instance);
        Tables.UseShipped(host.World);
        Assert.Equal(30, WeaponsDatabase.Instance!.Count);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(3, true)]
    [InlineData(9, true)]
    public void A_days_played_gun_unlocks_on_its_day_without_a_flag(int days, bool unlocked)
    {
        using var host = Host(out var db);
        var gun = new WeaponIdentifier { UnlockMode = WeaponUnlockMode.DaysPlayed, UnlockDays = 3 };
        db.WeaponsIdentifiers.Add(gun);
        // The extra minute puts the start just past a whole number of days, so 3 counts as three
        // days played and 2 stays short of the gun's 3.
        GameDatabaseController.Database.SetDate(DaysPlayedCounter.DateInitializedKey, LocalTime.Now.AddDays(-days).AddMinutes(-1));

        Assert.Equal(unlocked, WeaponsShop.IsWeaponUnlocked(gun));
        // Too few days, or unlocked already: either way there is nothing to unlock now.
        Assert.False(WeaponsShop.CanUnlockWeapon(gun));
        // The gun is at index 0, hence the key. Its state is worked out from the date when asked,
        // and asking stores nothing.
        Assert.False(PlayerPrefs.HasKey("Weapon0Unlocked"));
    }

    /// <summary>
    /// The pairs one coin apart fix the price and show that having exactly the price is enough:
    /// Tier5 costs 250, so 249 fails and 250 passes. The cast value 12 is priced at 175.
    /// </summary>
    [Theory]
    [InlineData(WeaponPriceTier.Tier1, 124, false)]
    [InlineData(WeaponPriceTier.Tier5, 249, false)]
    [InlineData(WeaponPriceTier.Tier5, 250, true)]
    [InlineData(WeaponPriceTier.Tier7, 300, true)]
    [InlineData((WeaponPriceTier)12, 174, false)]
    [InlineData((WeaponPriceTier)12, 175, true)]
    public void A_coin_gun_can_be_unlocked_only_with_its_tier_price(WeaponPriceTier tier, int coins, bool can)
    {
        using var host = Host(out var db);
        var gun = new WeaponIdentifier { UnlockMode = WeaponUnlockMode.Coins, PriceTier = tier };
        // The default gun takes index 0, which makes the coin gun's flag Weapon1Unlocked. Being
        // unlocked already, it also leaves the shop notification to depend on the coin gun alone.
        db.WeaponsIdentifiers.Add(new WeaponIdentifier { UnlockMode = WeaponUnlockMode.UnlockedByDefault });
        db.WeaponsIdentifiers.Add(gun);
        PlayerPrefs.SetInt(StoredCoinWallet.CoinsKey, coins);

        Assert.False(WeaponsShop.IsWeaponUnlocked(gun));
        Assert.Equal(can, WeaponsShop.CanUnlockWeapon(gun));
        Assert.Equal(can, WeaponsShop.ShouldShowShopNotification);

        // UnlockWeapon goes ahead even where CanUnlockWeapon said no: with 249 coins and a price
        // of 250 the flag is set and the wallet ends at -1. A caller has to ask first.
        WeaponsShop.UnlockWeapon(gun, performPurchaseAction: true);
        Assert.True(PlayerPrefs.HasKey("Weapon1Unlocked"));
        Assert.True(WeaponsShop.IsWeaponUnlocked(gun));
        Assert.False(WeaponsShop.CanUnlockWeapon(gun));
        Assert.Equal(coins - gun.UnlockPrice, PlayerPrefs.GetInt(StoredCoinWallet.CoinsKey));
    }

    [Fact]
    public void Unlocking_without_the_purchase_only_sets_the_flag_and_a_page_gun_costs_nothing()
    {
        using var host = Host(out var db);
        var coin = new WeaponIdentifier { UnlockMode = WeaponUnlockMode.Coins, PriceTier = WeaponPriceTier.Tier2 };
        var page = new WeaponIdentifier { UnlockMode = WeaponUnlockMode.Facebook };
        db.WeaponsIdentifiers.Add(coin);
        db.WeaponsIdentifiers.Add(page);
        PlayerPrefs.SetInt(StoredCoinWallet.CoinsKey, 500);
        Assert.True(WeaponsShop.CanUnlockWeapon(page));

        // Without the purchase action the 500 coins stay whole, yet the gun counts as unlocked
        // because the flag alone decides.
        WeaponsShop.UnlockWeapon(coin, performPurchaseAction: false);
        Assert.Equal(500, PlayerPrefs.GetInt(StoredCoinWallet.CoinsKey));
        Assert.True(WeaponsShop.IsWeaponUnlocked(coin));

        WeaponsShop.UnlockWeapon(page, performPurchaseAction: true);
        Assert.Equal(0, page.UnlockPrice);
        Assert.Equal(500, PlayerPrefs.GetInt(StoredCoinWallet.CoinsKey));
        // The purchase action of a page gun is a redirect, seen here as one log entry. Unlocking
        // the coin gun before it adds none.
        Assert.Equal(1, host.World.Log.Entries.Count(e => e.Message.StartsWith("Redirect->Facebook", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Hands back the same database object the shop reads, so guns added afterwards are seen at
    /// once. The caller owns the host and must dispose of it.
    /// </summary>
    private static HeadlessHost Host(out WeaponsDatabase db)
    {
        var host = new HeadlessHost();
        db = new WeaponsDatabase();
        WeaponsDatabase.Use(db);
        return host;
    }
}
