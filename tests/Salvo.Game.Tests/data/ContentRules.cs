/*
 * Compares the game's data tables with the limits the game code relies on and returns one line of
 * text per breach, so an empty list means that the rules held. Check fetches the tables and passes
 * them, with one shared list, to a checker per table or group of tables. The checkers only append
 * to that list, so one run can report many problems. Rules that span tables, such as gift ranges
 * against gift levels or roads against their groups, get both sides as arguments. Cells stored as
 * text are parsed first, and a cell that does not parse becomes a problem instead of an exception.
 */
using System.Globalization;
using LocalModels;
using LocalModels.Bean;
using Salvo.Game.Data;
using Salvo.Game.Merge;
using Salvo.Game.Race;
using Salvo.Game.Run;

namespace Salvo.Game.Tests.Data;

/// <summary>
/// The rules the game's code puts on the shipped tables. Each problem names the table, the row
/// and what breaks, so that tuning a number shows at once what it would break.
/// </summary>
internal static class ContentRules
{
    public const int PlayerLevels = 30;   // the player's level cap
    public const int Stages = 3000;       // the stage number is capped here
    /// <summary>
    /// Caps cellCount in Player_Item and also sets which free-cell counts, 0 to 15, the treasure
    /// table must have a row for.
    /// </summary>
    public const int MaxCells = 15;
    public const int BuyLevelUpDiamond = 3;
    public const int SpinSlots = 6;
    /// <summary>
    /// An upper limit, so fewer rows pass, whereas SpinSlots is an exact count.
    /// </summary>
    public const int BoostRows = 3;

    /// <summary>
    /// Runs the checkers in a fixed order, so the same tables give the problems in the same order.
    /// The first four lists are fetched up front because more than one checker needs them.
    /// </summary>
    public static List<string> Check(LocalModelManager t)
    {
        var p = new List<string>();
        var merge = t.GetMergeItem_ItemModelInstance().GetAllElements();
        var shop = t.GetShop_ItemModelInstance().GetAllElements();
        var down = t.GetDownGiftConfig_ItemModelInstance().GetAllElements();
        var golden = t.GetGoldenDragonEggGiftConfig_ItemModelInstance().GetAllElements();
        CheckGuns(p, merge, shop, down, golden);
        CheckShop(p, merge.Count, shop);
        CheckPlayer(p, t.GetPlayer_ItemModelInstance().GetAllElements());
        // The widest giftRound decides how many relative levels the gift table must cover: ranges
        // "1;3" and "2;6" are 3 and 5 wide, so it needs levels 1 to 5. DefaultIfEmpty(1) keeps Max
        // from throwing when there are no merge rows.
        CheckGiftTable(p, "DownGiftConfig_Item", down.Select(r => (r.id, r.itemID, r.ItemLevel, r.weight)).ToList(),
            merge.Select(r => Width(r.giftRound)).DefaultIfEmpty(1).Max());
        CheckGiftTable(p, "GoldenDragonEggGiftConfig_Item", golden.Select(r => (r.id, r.itemID, r.ItemLevel, r.weight)).ToList(),
            merge.Select(r => Width(r.treasureRound)).DefaultIfEmpty(1).Max());
        CheckTreasure(p, t.GetTreasureGiftConfig_ItemModelInstance().GetAllElements());
        CheckSpin(p, t.GetTurntableConfig_ItemModelInstance().GetAllElements());
        CheckBoosts(p, t.GetBoostsShop_ItemModelInstance().GetAllElements());
        CheckBuyLevelUp(p, merge.Count, t.GetBuyUpLevelConfig_ItemModelInstance().GetAllElements());
        CheckQuests(p, t.GetQuests_ItemModelInstance().GetAllElements());
        CheckSignIn(p, t.GetSignIn_ItemModelInstance().GetAllElements());
        CheckConf(p, t.GetConf_ItemModelInstance().GetAllElements());
        CheckRace(p, t);
        // The weapons come from a static instance, not from the tables in t, and it may be null;
        // CheckWeapons reports that case.
        CheckWeapons(p, merge, WeaponsDatabase.Instance);
        return p;
    }

    /// <summary>
    /// Holds each gun row to its place in the file, to the row before it, to its Shop_Item price
    /// and to the gift tables its ranges draw from.
    /// </summary>
    private static void CheckGuns(List<string> p, List<MergeItem_Item> merge, List<Shop_Item> shop,
        List<DownGiftConfig_Item> down, List<GoldenDragonEggGiftConfig_Item> golden)
    {
        const string T = "MergeItem_Item";
        int n = merge.Count;
        if (n == 0) p.Add($"{T}: no rows");
        int giftRows = LevelsFromOne(down.Select(r => r.ItemLevel));
        int goldenRows = LevelsFromOne(golden.Select(r => r.ItemLevel));
        for (int i = 0; i < n; i++)
        {
            var r = merge[i];
            // The expected level comes from the position, not from r.level, so a row with a wrong
            // number is still measured against the level it should have.
            int m = i + 1;
            string at = $"{T} row {i + 1} (id {r.id})";
            if (r.level != m) p.Add($"{at}: level {r.level}, levels must run 1..N in file order");
            if (r.id != r.level) p.Add($"{at}: id must equal level {r.level}");
            foreach (var (name, text) in new[] { ("mergetExp", r.mergetExp), ("deleteItemValue", r.deleteItemValue), ("descControl", r.descControl) })
                if (!TableText.TryDouble(text, out double v) || v < 0) p.Add($"{at}: {name} '{text}' is not a number ≥ 0");
            // The result is kept in gsOk because the rate check below can only compare against a
            // goldSecond that parsed and is above 0.
            bool gsOk = TryDecimalS(r.goldSecond, out double gs) && gs > 0;
            if (!gsOk) p.Add($"{at}: goldSecond '{r.goldSecond}' must be a number above 0 (quick buy divides by it)");
            if (r.goldInterval <= 0) p.Add($"{at}: goldInterval {r.goldInterval} must be above 0 (0 pays every frame)");
            if (!TryDecimalS(r.goldOutput, out double output) || output <= 0)
                p.Add($"{at}: goldOutput '{r.goldOutput}' must be a number above 0");
            else if (gsOk && r.goldInterval > 0)
            {
                if (output != Math.Round(output)) p.Add($"{at}: goldOutput {output} is paid rounded; keep it whole");
                // goldInterval is in milliseconds: an output of 50 every 5000 pays 50 * 1000 /
                // 5000 = 10 a second.
                double rate = output * 1000 / r.goldInterval;
                // One percent of slack leaves room for a rounded goldSecond: when it shows 10,
                // rates from 9.9 to 10.1 pass.
                if (Math.Abs(rate - gs) > gs * 0.01) p.Add($"{at}: goldOutput pays {rate:0.##}/s but goldSecond shows {gs}");
            }
            CheckRange(p, at, "giftRound", r.giftRound, m, n, giftRows, "DownGiftConfig_Item");
            CheckRange(p, at, "treasureRound", r.treasureRound, m, n, goldenRows, "GoldenDragonEggGiftConfig_Item");
            // Gold unlocks a gun at least one level below this row. Level 5 allows 1 to 4, while
            // levels 1 and 2 both allow only 1, since Math.Max keeps the limit from falling to 0.
            if (r.unlockLevelByGold < 1 || r.unlockLevelByGold > Math.Max(1, m - 1))
                p.Add($"{at}: unlockLevelByGold {r.unlockLevelByGold} must be 1..max(1, level-1)");
            // Diamonds may unlock a gun of the row's own level, one step further than gold.
            if (r.unlockLevelByDiamond < 1 || r.unlockLevelByDiamond > m) p.Add($"{at}: unlockLevelByDiamond {r.unlockLevelByDiamond} must be 1..level");
            if (r.unlockLevelByGold > r.unlockLevelByDiamond) p.Add($"{at}: unlockLevelByGold above unlockLevelByDiamond");
            if (r.videoGetLevel < 1 || r.videoGetLevel > m) p.Add($"{at}: videoGetLevel {r.videoGetLevel} must be 1..level");
            if (!shop.Any(s => s.id == r.videoGetLevel)) p.Add($"{at}: videoGetLevel {r.videoGetLevel} has no Shop_Item row");
            // Equal values in neighbouring rows pass; only a fall is reported. The first row has
            // no row before it, hence i > 0.
            if (i > 0 && (r.unlockLevelByGold < merge[i - 1].unlockLevelByGold || r.unlockLevelByDiamond < merge[i - 1].unlockLevelByDiamond))
                p.Add($"{at}: unlock levels must not fall from one level to the next");
            // The length needs its own test because a shorter text such as "FF" also parses as
            // hex.
            if (r.trailingColor is not { Length: 8 } || !uint.TryParse(r.trailingColor, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out _))
                p.Add($"{at}: trailingColor '{r.trailingColor}' must be 8 hex digits");
            foreach (var (name, text) in new[] { ("name", r.name), ("cellIconName", r.cellIconName), ("shopIconName", r.shopIconName), ("grayIconName", r.grayIconName), ("modelPrefabName", r.modelPrefabName) })
                if (string.IsNullOrWhiteSpace(text)) p.Add($"{at}: {name} is empty");
            if (r.shareDiamond < 0) p.Add($"{at}: shareDiamond {r.shareDiamond} is negative");

            // Selling must never pay more than buying: one gun, or the two guns a merge takes.
            var price = shop.FirstOrDefault(s => s.id == m);
            // Runs only when the price row exists and both numbers parse. A price that does not
            // parse is reported by CheckShop, and a bad deleteItemValue by the loop above.
            if (price != null && TableText.TryDouble(price.firstPrice, out double fp) && TableText.TryDouble(r.deleteItemValue, out double sale))
            {
                if (sale >= fp) p.Add($"{at}: sells for {sale}, costs {fp}");
                // A merge uses up two guns of the level below: if level 1 costs 100, a level 2 gun
                // that sells for 200 is already a breach, as 200 >= 2 * 100.
                if (i > 0 && shop.FirstOrDefault(s => s.id == m - 1) is { } below
                    && TableText.TryDouble(below.firstPrice, out double fpBelow) && sale >= 2 * fpBelow)
                    p.Add($"{at}: sells for {sale}, two level-{m - 1} guns cost {2 * fpBelow}");
            }
        }
        CheckUnique(p, T, merge.Select(r => r.id));
    }

    // The run takes entry i as the gun of merge id i + 1 and fires, reloads and holsters by these numbers.
    private static void CheckWeapons(List<string> p, List<MergeItem_Item> merge, WeaponsDatabase? db)
    {
        const string T = "WeaponsDatabase";
        // Everything below reads db, so a missing database is one problem and ends this checker.
        if (db == null)
        {
            p.Add($"{T}: no file at {WeaponsDatabase.ResourcePath}");
            return;
        }
        p.AddRange(db.Problems);
        if (db.Count != merge.Count) p.Add($"{T}: {db.Count} entries, one per MergeItem_Item row ({merge.Count}) is needed");
        for (int i = 0; i < db.Count; i++)
        {
            var w = db.WeaponsIdentifiers[i];
            var h = w.Handling;
            string at = $"{T} entry {i + 1} (id {w.MergeItemId})";
            if (w.MergeItemId != i + 1) p.Add($"{at}: ids must run 1..N in file order, as the merge ids do");
            // The bound on i matters when the database has more entries than the merge table; the
            // difference in count has been reported just above.
            if (i < merge.Count && merge[i].name != w.Name) p.Add($"{at}: named '{w.Name}', the merge row says '{merge[i].name}'");
            // Written as !(v > 0) and not v <= 0 so that NaN is caught too, since each ordering
            // comparison with NaN is false.
            foreach (var (name, v) in new[] { ("fireRate", h.FireRate), ("maxAimDistance", h.MaxAimDistance), ("minDamage", h.FireMinDamage), ("reloadTime", h.ReloadTime), ("holsterTime", h.HolsterTime) })
                if (!(v > 0)) p.Add($"{at}: {name} {v.ToString(CultureInfo.InvariantCulture)} must be above 0");
            if (h.ClipCapacity <= 0) p.Add($"{at}: clipCapacity {h.ClipCapacity} must be above 0");
            if (h.InitialClipsAmount <= 0) p.Add($"{at}: initialClips {h.InitialClipsAmount} must be above 0 (the loaded clip counts)");
            // Equal values pass and give a weapon with constant damage.
            if (h.FireMaxDamage < h.FireMinDamage) p.Add($"{at}: maxDamage below minDamage");
            if (h.MultikillRadius < 0 || h.MaxMultikills < 0) p.Add($"{at}: multikillRadius and maxMultikills must not be negative");
            if (w.UnlockMode == WeaponUnlockMode.DaysPlayed && w.UnlockDays <= 0) p.Add($"{at}: DaysPlayed needs unlockDays above 0");
            // Each level must be stronger: its damage a second at the muzzle beats the level below.
            if (i > 0 && Dps(w) <= Dps(db.WeaponsIdentifiers[i - 1]))
                p.Add($"{at}: damage a second {Dps(w).ToString("0.#", CultureInfo.InvariantCulture)} is not above the level below");
            // Samples the curve at 0, 0.25, 0.5, 0.75 and 1. The bound lies a little above 1 so
            // that the last sample is taken.
            for (float x = 0; x <= 1.001f; x += 0.25f)
                if (h.FireDamageDistanceFactor.Evaluate(x) < 0) p.Add($"{at}: damageCurve is negative at {x.ToString(CultureInfo.InvariantCulture)}");
        }
    }

    /// <summary>
    /// Mean damage divided by FireRate, which therefore counts as seconds per shot: damage 10 to 20
    /// at 0.5 gives 15 / 0.5 = 30. A rate of 0 or less gives 0 instead of a division by zero, and
    /// CheckWeapons reports that rate itself.
    /// </summary>
    private static double Dps(WeaponIdentifier w) =>
        w.Handling.FireRate > 0 ? (w.Handling.FireMinDamage + w.Handling.FireMaxDamage) / 2.0 / w.Handling.FireRate : 0;

    /// <summary>
    /// Checks one "lo;hi" cell, where m is the row's own level, n the number of merge rows and
    /// giftRows the gapless levels of the gift table. For "2;5" on row 4, the top 5 is above level
    /// 4, and the span of 4 needs gift levels 1 to 4.
    /// </summary>
    private static void CheckRange(List<string> p, string at, string column, string? text, int m, int n, int giftRows, string giftTable)
    {
        if (!TryRange(text, out int lo, out int hi) || lo < 1 || lo > hi)
        {
            p.Add($"{at}: {column} '{text}' must be \"lo;hi\" with 1 <= lo <= hi");
            // Without two usable bounds the comparisons below would only add misleading problems.
            return;
        }
        if (hi > m) p.Add($"{at}: {column} top {hi} is above the row's own level {m}");
        if (hi > n) p.Add($"{at}: {column} top {hi} has no MergeItem_Item row");
        if (hi - lo + 1 > giftRows) p.Add($"{at}: {column} spans {hi - lo + 1} levels, {giftTable} has ItemLevel 1..{giftRows}");
    }

    private static void CheckShop(List<string> p, int n, List<Shop_Item> shop)
    {
        const string T = "Shop_Item";
        // The count and the id rule below together make row i the price of gun level i + 1, which
        // is how CheckGuns looks prices up.
        if (shop.Count != n) p.Add($"{T}: {shop.Count} rows, one per gun level 1..{n} is needed");
        for (int i = 0; i < shop.Count; i++)
        {
            var r = shop[i];
            if (r.id != i + 1 || r.itemID != r.id) p.Add($"{T} row {i + 1}: id {r.id} and itemID {r.itemID} must both be {i + 1}");
            if (!TableText.TryDouble(r.firstPrice, out double v) || v <= 0) p.Add($"{T} row {i + 1}: firstPrice '{r.firstPrice}' must be above 0");
            if (r.diamondBuy <= 0) p.Add($"{T} row {i + 1}: diamondBuy {r.diamondBuy} must be above 0");
        }
    }

    private static void CheckPlayer(List<string> p, List<Player_Item> rows)
    {
        const string T = "Player_Item";
        if (rows.Count != PlayerLevels) p.Add($"{T}: {rows.Count} rows, levels 1..{PlayerLevels} are needed");
        // Starting at 0 means that the first row's exp must be above 0 as well.
        double previous = 0;
        for (int i = 0; i < rows.Count; i++)
        {
            var r = rows[i];
            string at = $"{T} row {i + 1}";
            if (r.leveL != i + 1) p.Add($"{at}: leveL {r.leveL}, levels must run 1..{PlayerLevels} in order");
            // A rejected exp leaves previous unchanged, so one bad value does not drag down the
            // rows after it: for 100, 50, 120 only the 50 is reported, because 120 is compared
            // with 100.
            if (!TableText.TryDouble(r.exp, out double exp)) p.Add($"{at}: exp '{r.exp}' is not a number");
            else if (exp <= previous) p.Add($"{at}: exp {exp} must rise above {previous} (else the level rises again at once)");
            else previous = exp;
            if (r.cellCount > MaxCells) p.Add($"{at}: cellCount {r.cellCount} above {MaxCells}");
            if (i == 0 && r.cellCount < 2) p.Add($"{at}: cellCount {r.cellCount}, the tutorial needs cells 0 and 1");
            // Equal counts pass, so a level may bring no new cell.
            if (i > 0 && r.cellCount < rows[i - 1].cellCount) p.Add($"{at}: cellCount falls");
            if (!TableText.TryDouble(r.rewardGold, out double gold) || gold < 0) p.Add($"{at}: rewardGold '{r.rewardGold}' is not a number ≥ 0");
            if (r.rewardDiamond < 0) p.Add($"{at}: rewardDiamond is negative");
        }
    }

    /// <summary>
    /// Takes tuples so that two tables with different row classes share the same rules. Level is
    /// relative, counted from 1 within a gun's range, and widest is the largest width that a merge
    /// row asks for.
    /// </summary>
    private static void CheckGiftTable(List<string> p, string table, List<(int Id, int ItemId, int Level, int Weight)> rows, int widest)
    {
        int levels = LevelsFromOne(rows.Select(r => r.Level));
        if (levels < widest) p.Add($"{table}: ItemLevel 1..{levels}, the widest range needs 1..{widest}");
        CheckUnique(p, table, rows.Select(r => r.Id));
        if (rows.Select(r => r.ItemId).Distinct().Count() != rows.Count) p.Add($"{table}: itemID values repeat");
        foreach (var r in rows) if (r.Weight < 0) p.Add($"{table} id {r.Id}: weight {r.Weight} is negative");
        // Tries each width a range can have, since the same weights give other shares in a
        // narrower range. It stops at levels because First would throw for a level without a row;
        // that shortage has been reported above.
        for (int width = 1; width <= Math.Min(widest, levels); width++)
        {
            var weights = Enumerable.Range(1, width).Select(k => rows.First(r => r.Level == k).Weight).ToList();
            // Held as a float so that the division below is done in single precision like the
            // draw. Weights 1 and 299 give 0.33 and 99.67, cut to 0 and 99 copies: the first level
            // is never drawn, but the pool is not empty, so this passes.
            float sum = weights.Sum();
            // The draw's pool: trunc(w / sum * 100) copies of each level, in single precision.
            if (sum <= 0 || weights.All(w => (int)((float)w / sum * 100f) < 1))
                p.Add($"{table}: a range of {width} levels draws from an empty pool");
        }
    }

    private static void CheckTreasure(List<string> p, List<TreasureGiftConfig_Item> rows)
    {
        // Both ends count, so 16 rows are looked up, from no free cell to all 15 free.
        for (int c = 0; c <= MaxCells; c++)
        {
            var r = rows.FirstOrDefault(x => x.cellCount == c);
            // One of the two weights may be 0, as 0/5 still leaves something to draw; only a
            // negative weight or a total of 0 is refused.
            if (r == null) p.Add($"TreasureGiftConfig_Item: no row for {c} free cells");
            else if (r.dragonWeight < 0 || r.earningWeight < 0 || r.dragonWeight + r.earningWeight <= 0)
                p.Add($"TreasureGiftConfig_Item: {c} free cells draws from weights {r.dragonWeight}/{r.earningWeight}");
        }
        CheckUnique(p, "TreasureGiftConfig_Item", rows.Select(r => r.id));
    }

    private static void CheckSpin(List<string> p, List<TurntableConfig_Item> rows)
    {
        const string T = "TurntableConfig_Item";
        if (rows.Count != SpinSlots) p.Add($"{T}: {rows.Count} rows, the wheel has {SpinSlots} slots");
        for (int i = 0; i < rows.Count; i++)
        {
            // Ties each id to its slot position, so a reordered file is reported even when all ids
            // are present.
            if (rows[i].id != i + 1) p.Add($"{T} row {i + 1}: id {rows[i].id}, slots must be ids 1..{SpinSlots} in order");
            if (rows[i].DiamondProbability < 0 || rows[i].VideoProbability < 0) p.Add($"{T} row {i + 1}: negative weight");
            if (string.IsNullOrWhiteSpace(rows[i].name) || string.IsNullOrWhiteSpace(rows[i].icon)) p.Add($"{T} row {i + 1}: name or icon empty");
        }
        // The odds panel shows each weight with "%".
        if (rows.Sum(r => r.DiamondProbability) != 100) p.Add($"{T}: DiamondProbability sums to {rows.Sum(r => r.DiamondProbability)}, not 100");
        // Each of the two weight columns has to reach 100 by itself; 50 in one and 50 in the other
        // would fail both checks.
        if (rows.Sum(r => r.VideoProbability) != 100) p.Add($"{T}: VideoProbability sums to {rows.Sum(r => r.VideoProbability)}, not 100");
    }

    private static void CheckBoosts(List<string> p, List<BoostsShop_Item> rows)
    {
        const string T = "BoostsShop_Item";
        if (rows.Count > BoostRows) p.Add($"{T}: {rows.Count} rows, the page shows {BoostRows}");
        foreach (int id in new[] { 1, 2 })
            if (!rows.Any(r => r.id == id)) p.Add($"{T}: id {id} is missing (a spin reward pays it)");
        foreach (var r in rows)
        {
            // The duration may carry a unit: "300s" and "300" both read as 300 seconds.
            if (!TryDecimalS(r.multiple, out double s) || s <= 0) p.Add($"{T} id {r.id}: multiple '{r.multiple}' must be seconds above 0");
            if (r.diamond <= 0) p.Add($"{T} id {r.id}: diamond price {r.diamond} must be above 0");
        }
        CheckUnique(p, T, rows.Select(r => r.id));
    }

    private static void CheckBuyLevelUp(List<string> p, int n, List<BuyUpLevelConfig_Item> rows)
    {
        const string T = "BuyUpLevelConfig_Item";
        // With n guns the largest gap is between level n and level 1, so the differences run from
        // 0 to n - 1.
        for (int d = 0; d < n; d++)
            if (!rows.Any(r => r.LevelDifference == d)) p.Add($"{T}: no row for level difference {d}");
        foreach (var r in rows)
        {
            if (r.Diamond != BuyLevelUpDiamond) p.Add($"{T} id {r.id}: Diamond {r.Diamond}, the offer always charges {BuyLevelUpDiamond}");
            // Both ends pass, so an offer may never succeed (0) or always succeed (100).
            if (r.AddProbability is < 0 or > 100) p.Add($"{T} id {r.id}: AddProbability {r.AddProbability} is not a percentage");
        }
        // The key here is LevelDifference, not id, because rows are looked up by the difference.
        CheckUnique(p, T, rows.Select(r => r.LevelDifference));
    }

    private static void CheckQuests(List<string> p, List<Quests_Item> rows)
    {
        const string T = "Quests_Item";
        foreach (var r in rows)
        {
            if (r.type is not (1 or 2)) p.Add($"{T} id {r.id}: type {r.type} counts nothing");
            if (r.count < 1) p.Add($"{T} id {r.id}: count {r.count} completes at once");
            // A null reward becomes an empty text, which splits into one part and fails the length
            // test below.
            var parts = (r.reward ?? "").Split(';');
            // The order of the tests matters: the length comes first, so parts[1] is only read
            // when it exists. "1;500" passes, "3;500" fails on the kind and "1;0" on the amount.
            if (parts.Length != 2 || !TableText.TryInt(parts[0], out int c) || c is not (1 or 2)
                || !TableText.TryDouble(parts[1], out double v) || v <= 0)
                p.Add($"{T} id {r.id}: reward '{r.reward}' must be \"1;gold\" or \"2;diamonds\"");
            if (string.IsNullOrWhiteSpace(r.des)) p.Add($"{T} id {r.id}: des is empty");
        }
        CheckUnique(p, T, rows.Select(r => r.id));
    }

    private static void CheckSignIn(List<string> p, List<SignIn_Item> rows)
    {
        const string T = "SignIn_Item";
        if (rows.Count < 7) p.Add($"{T}: {rows.Count} rows, a week needs 7");
        // Only the first seven rows are held to the day order and the reward rules. Math.Min keeps
        // a shorter table, already reported above, from being read past its end.
        for (int i = 0; i < Math.Min(7, rows.Count); i++)
        {
            var r = rows[i];
            if (r.id != i + 1) p.Add($"{T} row {i + 1}: id {r.id}, days must be 1..7 in order");
            // The video reward may equal the plain one but not be lower.
            if (r.reward <= 0 || r.multiple_reward < r.reward) p.Add($"{T} day {r.id}: reward {r.reward}, video reward {r.multiple_reward}");
        }
    }

    private static void CheckConf(List<string> p, List<Conf_Item> rows)
    {
        const string T = "Conf_Item";
        // Goes through the keys the code knows, not the rows, so an extra key in the table is no
        // problem.
        foreach (var key in Excel_Conf.AllKeys)
        {
            var row = rows.FirstOrDefault(r => r.key == key);
            // The value checks below need the row, so a missing key moves on to the next one.
            if (row == null) { p.Add($"{T}: key {key} is missing"); continue; }
            // The one key checked as a pair of whole numbers; the others hold a single number.
            if (key == Excel_Conf.trends_scope)
            {
                var parts = (row.value ?? "").Split('|');
                if (parts.Length != 2 || !TableText.TryInt(parts[0], out int lo) || !TableText.TryInt(parts[1], out int hi) || lo > hi)
                    p.Add($"{T}: {key} '{row.value}' must be \"lo|hi\" whole numbers");
            }
            else if (!TableText.TryDouble(row.value, out _))
                p.Add($"{T}: {key} '{row.value}' is not a number");
        }
        // Grouping first matters because ToDictionary throws on a repeated key. The first row of
        // each group wins, in line with what CheckUnique reports.
        var byKey = rows.GroupBy(r => r.key).ToDictionary(g => g.Key ?? "", g => g.First().value);
        // Stricter than the loop above, which would let 0 through as a number.
        if (!TableText.TryInt(byKey.GetValueOrDefault(Excel_Conf.end_video_num), out int times) || times < 1)
            p.Add($"{T}: end_video_num must be a whole number ≥ 1");
        // Compared only when both values parse; equal speeds pass.
        if (TableText.TryFloat(byKey.GetValueOrDefault(Excel_Conf.min_speed), out float min)
            && TableText.TryFloat(byKey.GetValueOrDefault(Excel_Conf.max_speed), out float max) && min > max)
            p.Add($"{T}: min_speed {min} above max_speed {max}");
        CheckUnique(p, T, rows.Select(r => r.key ?? ""));
    }

    /// <summary>
    /// Follows the chain a road is built from: Road_Item names groups, Grid_Group names items and
    /// Grid_Item names a Grid_Res model. Each link is checked against the ids of the table it
    /// points to, along with colours, weathers and scene objects.
    /// </summary>
    private static void CheckRace(List<string> p, LocalModelManager t)
    {
        var res = t.GetGrid_ResModelInstance().GetAllElements();
        var items = t.GetGrid_ItemModelInstance().GetAllElements();
        var groups = t.GetGrid_GroupModelInstance().GetAllElements();
        var objs = t.GetScene_ObjModelInstance().GetAllElements();
        var colors = t.GetScene_ColorModelInstance().GetAllElements();
        var weathers = t.GetWeather_ItemModelInstance().GetAllElements();
        var roads = t.GetRoad_ItemModelInstance().GetAllElements();
        var endless = t.GetEndless_ItemModelInstance().GetAllElements();
        // The id sets answer "is it known" without a search through the list for each reference.
        // They also swallow repeated ids, which is why CheckUnique runs on the lists at the end.
        var resIds = res.Select(r => r.id).ToHashSet();
        var itemIds = items.Select(r => r.id).ToHashSet();
        var groupIds = groups.Select(r => r.id).ToHashSet();
        var objIds = objs.Select(r => r.id).ToHashSet();
        var colorIds = colors.Select(r => r.id).ToHashSet();
        var weatherIds = weathers.Select(r => r.id).ToHashSet();

        // control is in seconds per radian, so a quarter turn takes control * π / 2: a control of
        // 0.5 takes about 0.785 s, which passes with a turnFwdDuration of 0.6 and fails with 0.8.
        foreach (var r in t.GetMergeItem_ItemModelInstance().GetAllElements())
        {
            // A drift that reaches its heading before the body has turned snaps the car back to where it came from.
            if (r.control <= 0 || r.control * MathF.PI / 2 <= r.turnFwdDuration)
                p.Add($"MergeItem_Item id {r.id}: control {r.control} s/rad must turn a quarter slower than turnFwdDuration {r.turnFwdDuration}");
            if (r.mapScale <= 0 || r.flyTime <= 0) p.Add($"MergeItem_Item id {r.id}: mapScale {r.mapScale} and flyTime {r.flyTime} must be above 0");
        }
        if (!resIds.Contains(0)) p.Add("Grid_Res: id 0 is missing (the road's start and finish use it)");
        foreach (var r in res)
        {
            if (r.length <= 0 || r.width <= 0) p.Add($"Grid_Res id {r.id}: size {r.length}x{r.width} must be above 0");
            // MapGrid.NoPiece is the one name allowed without a matching road piece.
            if (r.name != MapGrid.NoPiece && !RoadPieces.IsType(r.name)) p.Add($"Grid_Res id {r.id}: no road piece '{r.name}'");
        }
        foreach (var r in items)
        {
            var model = res.FirstOrDefault(x => x.id == r.resId);
            if (model == null) p.Add($"Grid_Item id {r.id}: resId {r.resId} has no Grid_Res row");
            if (r.dir is < 0 or > 2 || r.align is < 0 or > 1) p.Add($"Grid_Item id {r.id}: dir {r.dir} / align {r.align} out of range");
            // The range test above lets 2 through, so that it gets this more exact message.
            if (r.dir == 2) p.Add($"Grid_Item id {r.id}: dir 2 (Auto) is only the road's origin");
            if (r.height < -1) p.Add($"Grid_Item id {r.id}: height {r.height} must be -1 or at least 0");
            // -1 means "use the model's size": with a model length of 40 the item is 40 long.
            // Without a model the size becomes 0, so a bad resId can bring a second problem for
            // the same row.
            int length = r.length == -1 ? model?.length ?? 0 : r.length;
            int width = r.width == -1 ? model?.width ?? 0 : r.width;
            if (length <= 0 || width <= 0) p.Add($"Grid_Item id {r.id}: length {length} x width {width} must be above 0 (-1 takes the model's)");
        }
        // The car starts 14 units into the road's first piece, so a road must open on a long enough straight.
        string? OpeningProblem(int groupId)
        {
            // Gives null when the group may open a road, otherwise a short reason that the callers
            // put into their own message. It goes from the group to its first block and from there
            // to the item.
            var group = groups.FirstOrDefault(g => g.id == groupId);
            var first = group?.blocks?.Split('|')[0];
            var item = TableText.TryInt(first, out int itemId) ? items.FirstOrDefault(i => i.id == itemId) : null;
            // A broken chain is not reported here, because CheckIds already names the unknown
            // group or item.
            if (item == null) return null;
            // Uses the same -1 rule as the item check above, so both work with the same length.
            int length = item.length == -1 ? res.FirstOrDefault(x => x.id == item.resId)?.length ?? 0 : item.length;
            // OriginLength is negative, so it is negated to give the distance. The comparison is
            // strict: with the 14 units named above, a piece of length 14 fails and one of 15
            // passes.
            return item.dir == 0 && length > -GameDefine.OriginLength ? null : $"opens on item {item.id}";
        }
        foreach (var r in groups)
        {
            CheckIds(p, $"Grid_Group id {r.id} blocks", r.blocks, '|', id => itemIds.Contains(id));
            // 0 passes without a Scene_Obj row. As CheckIds refuses an empty text, a group without
            // objects has to say "0".
            CheckIds(p, $"Grid_Group id {r.id} sceneObjIDs", r.sceneObjIDs, ',', id => id == 0 || objIds.Contains(id));
        }
        foreach (var r in objs)
        {
            foreach (var (name, text) in new[] { ("relativePos", r.relativePos), ("relativeAngle", r.relativeAngle) })
            {
                var parts = (text ?? "").Split('|');
                if (parts.Length != 3 || !parts.All(x => TableText.TryFloat(x, out _))) p.Add($"Scene_Obj id {r.id}: {name} '{text}' must be x|y|z");
            }
            if (r.eventType is not (0 or 1)) p.Add($"Scene_Obj id {r.id}: eventType {r.eventType}");
            // -1 is accepted only together with eventType 0; anything lower fails for either type.
            if (r.eventParam < -1 || (r.eventParam == -1 && r.eventType != 0)) p.Add($"Scene_Obj id {r.id}: eventParam {r.eventParam}");
            if (string.IsNullOrWhiteSpace(r.name)) p.Add($"Scene_Obj id {r.id}: name is empty");
        }
        foreach (var r in colors)
        {
            if (new[] { r.R, r.G, r.B }.Any(v => v is < 0 or > 255)) p.Add($"Scene_Color id {r.id}: colour outside 0..255");
            // The finish texture is refused even though it may be a known one, so no stage colour
            // can use it.
            if (!RoadTextures.IsKnown(r.texture) || r.texture == MapInfo.FinishName) p.Add($"Scene_Color id {r.id}: no road texture '{r.texture}'");
        }
        // Looks at the same value as CheckConf but also wants lo to be at least 1: "0|5" passes
        // there and fails here. A malformed value is reported by both.
        var scope = t.GetConf_ItemModelInstance().GetAllElements().FirstOrDefault(c => c.key == "trends_scope")?.value;
        var bounds = (scope ?? "").Split('|');
        if (bounds.Length != 2 || !TableText.TryInt(bounds[0], out int lo) || !TableText.TryInt(bounds[1], out int hi) || lo < 1 || lo > hi)
            p.Add($"Conf_Item trends_scope '{scope}': must be \"lo|hi\" stages with 1 <= lo <= hi");
        foreach (var r in weathers)
        {
            // A null or empty colour and the word "undefined" pass without being parsed.
            if (r.color is { Length: > 0 } c && c != "undefined" && !TableText.TryHtmlColor(c, out _)) p.Add($"Weather_Item id {r.id}: color '{c}'");
            // Only a text with '#' in it is treated as a colour, so other words pass.
            if (r.fogColor is { } f && f.Contains('#') && !TableText.TryHtmlColor(f, out _)) p.Add($"Weather_Item id {r.id}: fogColor '{f}'");
            if (r.fogStart > r.fogEnd) p.Add($"Weather_Item id {r.id}: fog starts after it ends");
        }

        if (roads.Count != Stages) p.Add($"Road_Item: {roads.Count} rows, stages 1..{Stages} are needed");
        for (int i = 0; i < roads.Count; i++)
        {
            var r = roads[i];
            // Skips the rest of a misplaced row. One missing stage shifts all the rows after it,
            // and this keeps each of them to a single problem.
            if (r.id != i + 1) { p.Add($"Road_Item row {i + 1}: id {r.id}, stages must run 1..{Stages} in order"); continue; }
            CheckIds(p, $"Road_Item id {r.id} blocks", r.blocks, '|', groupIds.Contains);
            // Only the first group matters here, as the car starts on it. An unknown group gives
            // no reason from OpeningProblem, because the line above has reported it.
            if (TableText.TryInt(r.blocks?.Split('|')[0], out int opening) && OpeningProblem(opening) is { } why)
                p.Add($"Road_Item id {r.id}: the first piece must run Forward for more than {-GameDefine.OriginLength} (group {opening} {why})");
            if (!colorIds.Contains(r.sceneColor) || !weatherIds.Contains(r.weather)) p.Add($"Road_Item id {r.id}: sceneColor {r.sceneColor} / weather {r.weather} unknown");
            if (r.diamonds < 0 || r.speedMax <= 0) p.Add($"Road_Item id {r.id}: diamonds {r.diamonds}, speedMax {r.speedMax}");
        }

        for (int i = 0; i < endless.Count; i++)
        {
            var r = endless[i];
            // There is no fixed number of regions; the ids only have to count up from 1 without a
            // gap.
            if (r.id != i + 1) p.Add($"Endless_Item row {i + 1}: id {r.id}, regions must be ids 1.. in order");
            if (r.range <= 0 || r.speed <= 0) p.Add($"Endless_Item id {r.id}: range {r.range}, speed {r.speed}");
            if (!colorIds.Contains(r.sceneColor) || !weatherIds.Contains(r.weather)) p.Add($"Endless_Item id {r.id}: sceneColor / weather unknown");
            foreach (var (name, text) in new[] { ("groupLeft", r.groupLeft), ("groupRight", r.groupRight) })
            {
                // Checks how the text is written; the next check looks at what the game's own
                // reader makes of it.
                if (!WeightedGroups(text, groupIds.Contains)) p.Add($"Endless_Item id {r.id}: {name} '{text}' must be \"a-b,w\" or \"a,w\" entries of known groups");
                // What the road itself reads from the text must hold a group to draw.
                var read = ReadGroups(text);
                // Entries that hold no groups are left out of the sum, since their weight could
                // not lead to a group.
                if (read.Where(c => c.Count > 0).Sum(c => c.weight) <= 0) p.Add($"Endless_Item id {r.id}: {name} '{text}' gives the road no group to draw");
            }
            // Only the first region's groupLeft has to meet the opening rule. Every group read
            // from it is tested, as the draw may pick any of them.
            if (i == 0)
                foreach (var c in ReadGroups(r.groupLeft))
                    foreach (var id in c.datas)
                        if (OpeningProblem(id) is { } why) p.Add($"Endless_Item id {r.id}: groupLeft group {id} must open on a Forward piece longer than {-GameDefine.OriginLength} ({why})");
        }

        // Runs over the lists and not the sets built above, where repeats have already vanished.
        foreach (var (table, ids) in new (string, IEnumerable<int>)[]
        {
            ("Grid_Res", res.Select(r => r.id)), ("Grid_Item", items.Select(r => r.id)),
            ("Grid_Group", groups.Select(r => r.id)), ("Scene_Obj", objs.Select(r => r.id)), ("Scene_Color", colors.Select(r => r.id)),
            ("Weather_Item", weathers.Select(r => r.id)), ("Road_Item", roads.Select(r => r.id)), ("Endless_Item", endless.Select(r => r.id)),
        })
            CheckUnique(p, table, ids);
    }

    /// <summary>
    /// Adds at most one problem per cell, quoting the whole text however many ids are wrong. A null
    /// or empty text is refused, so a list must name at least one id.
    /// </summary>
    private static void CheckIds(List<string> p, string at, string? text, char separator, Func<int, bool> known)
    {
        var parts = (text ?? "").Split(separator);
        if (string.IsNullOrEmpty(text) || parts.Any(x => !TableText.TryInt(x, out int id) || !known(id)))
            p.Add($"{at}: '{text}' must name known ids joined by '{separator}'");
    }

    /// <summary>
    /// Reads the text with the game's EndlessRandom instead of a second parser, so the checks see
    /// the same groups and weights as the road. CreateCurWeightDatas fills the list passed to it.
    /// </summary>
    private static List<WeightData> ReadGroups(string? text)
    {
        var read = new List<WeightData>();
        new EndlessRandom(new Salvo.Engine.RandomSource(0)).CreateCurWeightDatas(read, text ?? "");
        return read;
    }

    /// <summary>
    /// Accepts entries joined by ';', each a group or a range of groups, then a comma and a weight:
    /// "3-5,10;8,20" is groups 3 to 5 with weight 10 and group 8 with weight 20. The first bad
    /// entry ends the check, since the caller reports the text as a whole.
    /// </summary>
    private static bool WeightedGroups(string? text, Func<int, bool> known)
    {
        if (string.IsNullOrEmpty(text)) return false;
        foreach (var entry in text.Split(';'))
        {
            var pair = entry.Split(',');
            // A weight of 0 is refused too, so each entry written must have a chance to be drawn.
            if (pair.Length != 2 || !TableText.TryInt(pair[1], out int w) || w <= 0) return false;
            var range = pair[0].Split('-');
            if (range.Length is < 1 or > 2 || !range.All(x => TableText.TryInt(x, out int id) && known(id))) return false;
            // Both ends have passed TryInt on the line above. "4-4" is accepted and "5-3" is not.
            if (range.Length == 2 && int.Parse(range[0], CultureInfo.InvariantCulture) > int.Parse(range[1], CultureInfo.InvariantCulture)) return false;
        }
        return true;
    }

    private static void CheckUnique<TKey>(List<string> p, string table, IEnumerable<TKey> keys)
    {
        // Gives one problem per repeated key, not per row: ids 1, 2, 2, 2 report once that key 2
        // appears 3 times.
        foreach (var g in keys.GroupBy(k => k).Where(g => g.Count() > 1))
            p.Add($"{table}: key {g.Key} appears {g.Count()} times; only the first row is used");
    }

    /// <summary>How many relative levels 1, 2, ... the table has without a gap.</summary>
    private static int LevelsFromOne(IEnumerable<int> levels)
    {
        // Counts up from 1 and stops at the first hole: levels 1, 2, 4 give 2, while 2, 3 or an
        // empty table give 0. Repeated levels make no difference in a set.
        var set = levels.ToHashSet();
        int k = 0;
        while (set.Contains(k + 1)) k++;
        return k;
    }

    /// <summary>
    /// "2;5" gives 5 - 2 + 1 = 4. An unreadable or reversed range counts as 1, so a bad cell does
    /// not raise the width asked of the gift table; CheckRange reports the cell itself.
    /// </summary>
    private static int Width(string? range) => TryRange(range, out int lo, out int hi) && hi >= lo ? hi - lo + 1 : 1;

    private static bool TryRange(string? text, out int lo, out int hi)
    {
        // Both bounds are set first because && may stop before either TryInt has run, and out
        // parameters must have a value on return. Whether lo is below hi is left to the callers.
        lo = hi = 0;
        var parts = (text ?? "").Split(';');
        return parts.Length == 2 && TableText.TryInt(parts[0], out lo) && TableText.TryInt(parts[1], out hi);
    }

    /// <summary>
    /// Removes the letter "s" before parsing, so "1.5s" reads as 1.5 and a plain "1.5" works as
    /// well.
    /// </summary>
    private static bool TryDecimalS(string? text, out double value) =>
        TableText.TryDouble(text?.Replace("s", "", StringComparison.Ordinal), out value);
}
