using System.Numerics;

namespace Salvo.Game.Race;

/// <summary>
/// What the road builders ask of the rest of the race: the pickup manager, the weather manager and
/// the car. The race manager hands its own in; <see cref="RoadRace.None"/> stands in without a race.
/// </summary>
public interface IRoadRace
{
    /// <summary>Lays a group's pickups out from its first piece's position; <paramref name="isRun"/> makes them ready at once.</summary>
    void CreateCoin(int groupId, Vector3 position, bool isRun);

    /// <summary>Changes the weather and the sky colour, at once or by a tween.</summary>
    void ChangeWeather(int weatherId, Vector4 skyColor, bool tween);

    /// <summary>The car's run length from the start position; 0 while nothing is racing.</summary>
    float CarRunLength { get; }

    /// <summary>The car's top speed from now on.</summary>
    void SetCarMaxSpeed(float speed);
}

public static class RoadRace
{
    /// <summary>No pickups, no weather, a car that stands at the start.</summary>
    public static readonly IRoadRace None = new Idle();

    private sealed class Idle : IRoadRace
    {
        public void CreateCoin(int groupId, Vector3 position, bool isRun) { }
        public void ChangeWeather(int weatherId, Vector4 skyColor, bool tween) { }
        public float CarRunLength => 0;
        public void SetCarMaxSpeed(float speed) { }
    }
}
