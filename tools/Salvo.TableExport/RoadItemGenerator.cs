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
    private const int Looks = 3;                 // sky colours and weathers, used in turn
    private const float SpeedFirst = 20f;
    private const float SpeedStep = 0.2f;        // per stage
    private const float SpeedMax = 40f;
    private static readonly int[] Groups = { 1, 2, 3, 4, 5, 6 };  // rotated by one each stage

    public static IEnumerable<string[]> Rows()
    {
        var inv = CultureInfo.InvariantCulture;
        for (int id = 1; id <= Stages; id++)
        {
            int diamonds = Math.Min(DiamondsMax, DiamondsFirst + DiamondsStep * ((id - 1) / DiamondsEvery));
            int look = 1 + (id - 1) % Looks;
            float speed = Math.Min(SpeedMax, SpeedFirst + SpeedStep * (id - 1));
            int shift = (id - 1) % Groups.Length;
            var blocks = string.Join("|", Groups.Skip(shift).Concat(Groups.Take(shift)));
            yield return
            [
                id.ToString(inv), "0", diamonds.ToString(inv), look.ToString(inv), look.ToString(inv),
                speed.ToString("R", inv), blocks,
            ];
        }
    }
}
