using Salvo.Engine;

namespace Salvo.Game.Race;

/// <summary>The race's collision layers.</summary>
public static class RaceLayers
{
    /// <summary>The number of the "Road" layer.</summary>
    public static int Road => LayerMask.NameToLayer(RoadPieces.LayerName);

    /// <summary>The mask of the road layer alone, for the car's queries.</summary>
    public static int RoadMask => 1 << Road;

    /// <summary>Puts a piece and all its parts on the road layer, where the car's ground ray looks.</summary>
    public static void PutOnRoad(Node node)
    {
        node.layer = Road;
        var children = node.children;
        for (int i = 0; i < children.Count; i++) PutOnRoad(children[i]);
    }
}
