using System.Globalization;

namespace Salvo.Game.Race;

/// <summary>One weighted id range of a group text: the ids start..end (none when end is below start).</summary>
public class WeightData
{
    public List<int> datas;
    public int weight;
    public string rangeStr;

    public WeightData(int startIndex, int endIndex, int weight)
    {
        datas = new List<int>(Math.Max(0, endIndex - startIndex + 1));
        for (int id = startIndex; id <= endIndex; id++) datas.Add(id);
        this.weight = weight;
        var inv = CultureInfo.InvariantCulture;
        rangeStr = startIndex.ToString(inv) + "-" + endIndex.ToString(inv) + "," + weight.ToString(inv);
    }

    public int Count => datas.Count;

    public void Add(int id) => datas.Add(id);

    public void Remove(int id) => datas.Remove(id);

    public bool Contain(int id) => datas.Contains(id);
}

/// <summary>A queued region change of the endless road.</summary>
public readonly record struct RegionTriggerData(System.Numerics.Vector4 skyColor, int weather, float maxSpeed);
