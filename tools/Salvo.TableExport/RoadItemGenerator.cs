using System.Globalization;

namespace Salvo.TableExport;

/// <summary>
/// The 3000 stages are made by rule rather than listed. Change the numbers here and rebuild.
/// </summary>
public static class RoadItemGenerator
{
    public const int Stages = 3000;
    private const int DiamondsFirst = 10;
    private const int DiamondsStep = 2;          // added every DiamondsEvery stages
    private const int DiamondsEvery = 5;
    private const int DiamondsMax = 50;
    private const int Colours = 6;               // Scene_Color rows, used in turn
    private const int Weathers = 3;              // Weather_Item rows, used in turn
    private const float SpeedFirst = 20f;
    private const float SpeedStep = 0.1f;        // per stage
    private const float SpeedMax = 30f;

    // Grid_Group ids: a road opens with a start group, then draws from the tiers.
    private static readonly int[] StartGroups = { 1, 2, 3 };
    private static readonly int[] Wide = { 4, 5, 6, 7, 8, 9, 10, 11 };
    private static readonly int[] Medium = { 12, 13, 14, 15, 16, 17 };
    private static readonly int[] Narrow = { 18, 19, 20, 21, 22, 23, 24 };
    private const int GroupsFirst = 4;           // groups of stage 1, start included
    private const int GroupsEvery = 15;          // one more group every this many stages
    private const int GroupsMax = 14;
    private const int MediumFrom = 6;            // stages before the medium tier shows
    private const int NarrowFrom = 20;           // stages before the narrow tier shows
    private const int TierRamp = 200;            // stages over which the harder tiers take over

    public static IEnumerable<string[]> Rows()
    {
        var inv = CultureInfo.InvariantCulture;
        for (int id = 1; id <= Stages; id++)
        {
            int diamonds = Math.Min(DiamondsMax, DiamondsFirst + DiamondsStep * ((id - 1) / DiamondsEvery));
            int colour = 1 + (id - 1) % Colours;
            int weather = 1 + (id - 1) % Weathers;
            float speed = Math.Min(SpeedMax, SpeedFirst + SpeedStep * (id - 1));
            yield return
            [
                id.ToString(inv), "0", diamonds.ToString(inv), colour.ToString(inv), weather.ToString(inv),
                speed.ToString("R", inv), string.Join("|", Blocks(id)),
            ];
        }
    }

    /// <summary>A start group, then groups drawn by a fixed rule from the stage number: longer and narrower as stages rise.</summary>
    public static List<int> Blocks(int stage)
    {
        var blocks = new List<int> { StartGroups[(stage - 1) % StartGroups.Length] };
        int count = Math.Min(GroupsMax, GroupsFirst + (stage - 1) / GroupsEvery);
        uint state = (uint)stage * 2654435761u + 12345u;
        float ramp = Math.Min(1f, stage / (float)TierRamp);
        float wide = 10f * (1 - ramp) + 2f;
        float medium = stage > MediumFrom ? 3f + 5f * ramp : 0f;
        float narrow = stage > NarrowFrom ? 8f * ramp : 0f;
        while (blocks.Count < count)
        {
            float r = Next(ref state) * (wide + medium + narrow);
            var tier = r < wide ? Wide : r < wide + medium ? Medium : Narrow;
            int group = tier[(int)(Next(ref state) * tier.Length) % tier.Length];
            if (group != blocks[^1]) blocks.Add(group);
        }
        return blocks;
    }

    // xorshift: the same stage always gets the same road.
    private static float Next(ref uint state)
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state >> 8) / (float)(1 << 24);
    }
}
