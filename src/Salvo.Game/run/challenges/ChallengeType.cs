namespace Salvo.Game.Run;

/// <summary>The goal of a challenge run; each kind carries the markers the run tests it by.</summary>
public enum ChallengeType
{
    None = 0,
    [ChallengeBurn] BurnXZombies = 1,
    [ChallengeRunDistance] RunXDistanceWithoutWeapons = 2,
    [ChallengeKillZombies(OnlyWithGrenades = true)] KillXZombiesUsingGrenades = 3,
    [ChallengeRunDistance, ChallengeInverseControl] RunXDistanceInverseControl = 4,
    [ChallengeKillZombies(OnlyBigZombies = true)] KillXBigZombies = 5,
    [ChallengeRunDistance] RunXDistanceDontCollectCoins = 6,
    [ChallengeInverseControl, ChallengeBurn] BurnXZombiesInverseControl = 7,
}

[AttributeUsage(AttributeTargets.Field)]
public class ChallengeKillZombiesAttribute : Attribute
{
    public bool OnlyBigZombies { get; set; }
    public bool OnlyWithGrenades { get; set; }
}

/// <summary>A burn goal is a kill goal too.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class ChallengeBurnAttribute : ChallengeKillZombiesAttribute;

[AttributeUsage(AttributeTargets.Field)]
public sealed class ChallengeRunDistanceAttribute : Attribute;

[AttributeUsage(AttributeTargets.Field)]
public sealed class ChallengeInverseControlAttribute : Attribute;

public static class ChallengeEnumUtils
{
    public static bool IsNone(this ChallengeType type) => type == ChallengeType.None;

    /// <summary>The first marker of this class (or one derived from it) on the kind, or none.</summary>
    public static T? GetAttributeOfType<T>(this ChallengeType type) where T : Attribute => Markers<T>.Of(type);

    public static bool IsOfType<T>(this ChallengeType type) where T : Attribute => Markers<T>.Of(type) != null;

    // Read by reflection once per marker class: the steering asks every frame.
    private static class Markers<T> where T : Attribute
    {
        private static readonly T?[] ByValue = Read();

        public static T? Of(ChallengeType type)
        {
            int i = (int)type;
            return i >= 0 && i < ByValue.Length ? ByValue[i] : null;
        }

        private static T?[] Read()
        {
            var values = Enum.GetValues<ChallengeType>();
            var found = new T?[values.Max(v => (int)v) + 1];
            foreach (var v in values)
            {
                var field = typeof(ChallengeType).GetField(v.ToString());
                found[(int)v] = field?.GetCustomAttributes(typeof(T), false).OfType<T>().FirstOrDefault();
            }
            return found;
        }
    }
}
