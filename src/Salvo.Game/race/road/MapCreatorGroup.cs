/*
 * Builds a road from a single group id: CreateGroupMap resets the base state, gathers that group's
 * records into a fresh MapInfo, then places them in list order.
 */
namespace Salvo.Game.Race;

/// <summary>A preview of one group alone, for a tool: no finish, no pickups.</summary>
public class MapCreatorGroup : MapCreatorBase
{
    public MapCreatorGroup(GridMeshBuffer? gridBuffer = null, IRoadRace? race = null) : base(gridBuffer, race)
    {
    }

    public override void StartContinue() { }
    public override void Update() { }
    public override void CreateRoad() { }
    public override void ShowSchedules() { }

    public void CreateGroupMap(int groupId, int sceneTypeId)
    {
        base.StartNew();
        CreateMapInfo(groupId, sceneTypeId);
        DoCreateRoad();
        ShowSchedules();
    }

    public void CreateMapInfo(int groupId, int sceneTypeId)
    {
        var list = new List<MapGrid>();
        CreateGroupGrid(list, groupId, 1);
        mapInfo = new MapInfo(sceneTypeId, list, 0, MapInfo.FinishName);
    }

    /// <summary>
    /// Each ShowMapGrid result becomes the predecessor of the next call, starting from the origin
    /// record; the running position is zeroed first so a repeated build starts at the same place.
    /// </summary>
    public override void DoCreateRoad()
    {
        if (mapInfo == null) return;
        MapGrid previous = _originGrid;
        _posZ = _posX = 0;
        foreach (var grid in mapInfo.mapGrids) previous = ShowMapGrid(grid, previous);
    }
}
