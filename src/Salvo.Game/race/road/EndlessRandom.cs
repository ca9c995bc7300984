using Salvo.Engine;
using Salvo.Game.Core;
using Salvo.Game.Data;

namespace Salvo.Game.Race;

/// <summary>
/// Chooses the endless road's regions and groups. Regions follow the <c>Endless_Item</c> ids 1,
/// 2, 3 ..., each lasting its <c>range</c> of built road; past the last row the road stays in the
/// last region. Groups come from the region's <c>groupLeft</c> and <c>groupRight</c> by turns: a
/// weighted choice of an id range, then a uniform id inside it.
/// </summary>
public class EndlessRandom
{
    public E_MapGridDir lastDir = E_MapGridDir.Auto;
    public EndlessItemData? regionDesc;
    public float totalRange;
    public float lastRange;

    private readonly RandomSource _random;
    // Group texts never change while the game runs, so each is read once.
    private readonly Dictionary<string, List<WeightData>> _parsed = new(StringComparer.Ordinal);
    private EndlessItemData? _lastGood;
    private float _lastGoodRange;

    /// <summary>The race keeps a random source of its own, seeded from the world's, so a seeded session replays.</summary>
    public EndlessRandom(RandomSource? random = null) =>
        _random = random ?? new RandomSource(World.Current.Random.Range(int.MinValue, int.MaxValue));

    /// <summary>The next group id at this built road length; 0 when there is none to draw.</summary>
    public int CreateGoupId(float roadLength)
    {
        var region = GetCurRegionId(roadLength);
        var dir = lastDir == E_MapGridDir.Forward ? E_MapGridDir.Right : E_MapGridDir.Forward;
        lastDir = dir;
        return region == null ? 0 : CreateGoupId(GetCurRangeStr(region, dir));
    }

    public EndlessItemData? GetCurRegionId(float roadLength)
    {
        if (regionDesc != null && roadLength < totalRange) return regionDesc;
        var module = ModuleManager.GetEndlessModule();
        while (true)
        {
            int nextId = regionDesc == null || regionDesc.data.id <= 0 ? 1 : regionDesc.data.id + 1;
            var next = module?.GetItemDataByID(nextId);
            if (next == null)
            {
                if (_lastGood == null)
                {
                    if (regionDesc == null) Log.Error("EndlessRandom: Endless_Item has no region 1");
                    return null;
                }
                // Past the last row: the last region holds for the rest of the road.
                regionDesc = _lastGood;
                lastRange = _lastGoodRange;
                totalRange = float.PositiveInfinity;
                return regionDesc;
            }
            lastRange = roadLength;
            regionDesc = next;
            totalRange = roadLength + next.data.range;
            if (next.data.range > 0)
            {
                _lastGood = next;
                _lastGoodRange = lastRange;
                return next;
            }
        }
    }

    /// <summary>Flips the list in use and returns the new one.</summary>
    public E_MapGridDir GetCurDir()
    {
        lastDir = lastDir == E_MapGridDir.Forward ? E_MapGridDir.Right : E_MapGridDir.Forward;
        return lastDir;
    }

    public string GetCurRangeStr(EndlessItemData desc, E_MapGridDir dir) =>
        (dir == E_MapGridDir.Right ? desc.data.groupRight : desc.data.groupLeft) ?? "";

    /// <summary>One id drawn from a group text; 0 when the text holds none.</summary>
    public int CreateGoupId(string rangeStr)
    {
        if (!_parsed.TryGetValue(rangeStr, out var candidates))
        {
            candidates = new List<WeightData>();
            CreateCurWeightDatas(candidates, rangeStr);
            _parsed[rangeStr] = candidates;
        }
        var chosen = GetWeightRandomData(candidates, GetTotalWeight(candidates));
        if (chosen == null || chosen.Count == 0)
        {
            Log.Error("EndlessRandom: '" + rangeStr + "' names no group");
            return 0;
        }
        return CreateRandomGoupId(chosen.datas);
    }

    /// <summary>
    /// Reads "a-b,w" and "a,w" entries joined by ";". Entries with an empty id or weight are
    /// skipped, as are entries whose numbers do not read; "7-,2" stands for 7 alone.
    /// </summary>
    public void CreateCurWeightDatas(List<WeightData> weightCandidates, string rangeStr)
    {
        foreach (var entry in SplitString(rangeStr, ";"))
        {
            if (entry.Length == 0) continue;
            var parts = SplitString(entry, ",");
            if (parts.Length < 2 || parts[0].Length == 0 || parts[1].Length == 0) continue;
            var range = SplitString(parts[0], "-");
            if (range[0].Length == 0) continue;
            string endText = range.Length > 1 && range[1].Length > 0 ? range[1] : range[0];
            if (!TableText.TryInt(range[0], out int start) || !TableText.TryInt(endText, out int end)
                || !TableText.TryInt(parts[1], out int weight))
            {
                Log.Warning("EndlessRandom: '" + entry + "' of '" + rangeStr + "' is not \"a-b,w\"; skipped");
                continue;
            }
            weightCandidates.Add(new WeightData(start, end, weight));
        }
    }

    /// <summary>The weights of the candidates that hold an id.</summary>
    public int GetTotalWeight(List<WeightData> candidates)
    {
        int total = 0;
        foreach (var c in candidates)
            if (c.Count > 0) total += c.weight;
        return total;
    }

    /// <summary>A weighted draw; with nothing drawn (a total of 0) the last candidate.</summary>
    public WeightData? GetWeightRandomData(List<WeightData> candidates, int totalWeight)
    {
        int r = GetRandomIntValue(totalWeight);
        foreach (var c in candidates)
        {
            if (c.Count == 0) continue;
            if (r < c.weight) return c;
            r -= c.weight;
        }
        return candidates.Count > 0 ? candidates[^1] : null;
    }

    public WeightData? GetRandomWeightData(List<WeightData> candidates) =>
        GetWeightRandomData(candidates, GetTotalWeight(candidates));

    public int CreateRandomGoupId(List<int> candidates) => candidates[GetRandomIntValue(candidates.Count)];

    /// <summary>Uniform in [0, maxValue); 0 for a maxValue of 0 or less.</summary>
    public int GetRandomIntValue(int maxValue) => maxValue <= 0 ? 0 : _random.Range(0, maxValue);

    public string[] SplitString(string targetStr, string separator) => targetStr.Split(separator);

    public int GetRegionId() => regionDesc?.data.id ?? 0;
    public int GetRegionColor() => regionDesc?.data.sceneColor ?? 0;
    public int GetRegionWeather() => regionDesc?.data.weather ?? 0;
    public float GetRegionSpeed() => regionDesc?.data.speed ?? 0;
    public float GetLastRange() => lastRange;

    /// <summary>Back to before the first region; the table's rows are left as they are.</summary>
    public void Reset()
    {
        lastDir = E_MapGridDir.Auto;
        regionDesc = null;
        _lastGood = null;
        _lastGoodRange = 0;
        totalRange = lastRange = 0;
    }
}
