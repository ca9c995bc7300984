/*
 * Turns the current stage's row into a list of road records and places them one after another.
 * StartNew builds the list through CreateMapInfo and then places it; StartRenew keeps that list,
 * raises _startGroup and places again from there. Both paths meet in DoCreateRoad, which needs
 * mapInfo and _startGroup set beforehand and advances the shared _posX and _posZ.
 */
using System.Numerics;
using Salvo.Engine;
using Salvo.Game.Core;
using Salvo.Game.Data;
using Salvo.Game.Merge;

namespace Salvo.Game.Race;

/// <summary>
/// The level road: built whole at race start from the stage's <c>Road_Item</c> row, its groups in
/// order, closed by a 20 × 20 finish piece.
/// </summary>
public class MapCreatorNormal : MapCreatorBase
{
    public RoadItemData? levelCfg;

    public MapCreatorNormal(GridMeshBuffer? gridBuffer = null, IRoadRace? race = null) : base(gridBuffer, race)
    {
    }

    public override void StartNew()
    {
        base.StartNew();
        // SetStartGroup only ever raises this value, so without the reset a new race would skip
        // the groups skipped in the last one.
        _startGroup = 0;
        CreateRoad();
    }

    /// <summary>Builds again from one group before the group of the record at that list position.</summary>
    public override void StartRenew(int startGridIndex)
    {
        // A record in group 5 sets the start to 4, so groups 0 to 3 are left out; group 0 gives
        // −1, which the maximum discards.
        SetStartGroup(GetGroupIndex(startGridIndex));
        DoCreateRoad();
        ShowSchedules();
    }

    public override void Update() { }

    public override void StartContinue()
    {
        if (mapInfo == null) return;
        _race.ChangeWeather(levelCfg?.data.weather ?? 0, mapInfo.skyColor, false);
    }

    public override void CreateRoad()
    {
        CreateMapInfo();
        DoCreateRoad();
        ShowSchedules();
    }

    public void CreateMapInfo()
    {
        int level = Singleton<PlayerInfo>.GetSingleton().CurMapLevel;
        Log.Info("curMap:" + level);
        levelCfg = ModuleManager.GetRoadModule()?.GetItemDataByID(level);
        var list = new List<MapGrid>();
        // An empty MapInfo still replaces the previous stage's, so DoCreateRoad places nothing
        // instead of the old road.
        if (levelCfg == null)
        {
            Log.Error("Road: stage " + level + " has no Road_Item row; the road is empty");
            mapInfo = new MapInfo(0, list, 0, MapInfo.FinishName);
            maxSpeed = 0;
            return;
        }
        Log.Info("levelCfg:" + levelCfg.data.id + " blocks " + levelCfg.data.blocks);
        maxSpeed = levelCfg.data.speedMax;
        var groups = levelCfg.GetBlocksList;
        // Records carry the group's place in the row, not only its id, so an id listed twice still
        // counts as two groups when a restart skips.
        for (int g = 0; g < groups.Count; g++) CreateGroupGrid(list, groups[g], g);
        // The finish copies its direction from the last record, hence the check for an empty list.
        if (list.Count > 0)
            list.Add(new FinalMapGrid(list[^1], GameDefine.FinalGridMinWidth, GameDefine.FinalGridMinWidth));
        mapInfo = new MapInfo(levelCfg.data.sceneColor, list, 0, MapInfo.FinishName);
    }

    public override void DoCreateRoad()
    {
        if (mapInfo == null) return;
        MapGrid previous = _originGrid;
        _posZ = _posX = 0;
        bool skipped = false;
        var grids = mapInfo.mapGrids;
        for (int i = 0; i < grids.Count; i++)
        {
            var grid = grids[i];
            if (grid.groupIndex < _startGroup)
            {
                skipped = true;
                continue;
            }
            // Runs once, before the first record kept. Skipped records never move _posX or _posZ,
            // so the shortened road begins at the origin with this extra piece.
            if (skipped)
            {
                previous = ShowMapGrid(RestartPiece(grid), previous);
                skipped = false;
            }
            previous = ShowMapGrid(grid, previous, i == grids.Count - 1);
            // True once per group, and for the finish too, which passes group id 0.
            if (grid.groupInnerIndex == 0) _race.CreateCoin(grid.groupId, grid.position, false);
        }
    }

    private MapGrid RestartPiece(MapGrid grid) => grid.dir == E_MapGridDir.Forward
        ? CreateResurgenceGrid(grid, grid.width, GameDefine.Resurgence_Left_Length)
        : CreateResurgenceGrid(grid, MathF.Max(GameDefine.Resurgence_Right_Width_Min, grid.width), GameDefine.Resurgence_Right_Length);

    public override void ShowSchedules() { }

    /// <summary>The finish: chequered, centred across the last piece's far end, at that piece's lift height.</summary>
    public override void SetEndGrid(RoadItem road, MapGrid grid, MapGrid lastGrid, float gridGap)
    {
        var texture = ResourceManager.Load<Texture>(RoadTextures.Folder + (mapInfo?.finalTexture ?? MapInfo.FinishName));
        RoadPieces.Fit(road, grid);
        PaintPiece(road, texture, Vector2.Zero, new Vector2(grid.scaleX, grid.scaleZ));
        // The finish template is pitched onto the ground, so its local y runs along the road and
        // takes scaleZ.
        road.node.localScale = new Vector3(grid.scaleX, grid.scaleZ, 1);
        if (lastGrid.dir == E_MapGridDir.Forward)
        {
            _posZ -= lastGrid.length + gridGap;
            // With a last piece 10 wide and a finish of 20, this subtracts −5: the finish reaches
            // 5 beyond each side.
            _posX -= (lastGrid.width - grid.length) / 2;
        }
        else
        {
            _posZ -= (lastGrid.width - grid.length) / 2;
            _posX -= lastGrid.length + gridGap;
        }
        road.node.position = new Vector3(_posX, lastGrid.liftHeight, _posZ);
    }

    /// <summary>The group number of the record at that list position (0 past the end).</summary>
    public int GetGroupIndex(int gridIndex)
    {
        var grids = mapInfo?.mapGrids;
        return grids != null && gridIndex >= 0 && gridIndex < grids.Count ? grids[gridIndex].groupIndex : 0;
    }

    /// <summary>Never earlier than an earlier restart.</summary>
    public void SetStartGroup(int groupId) => _startGroup = Math.Max(_startGroup, groupId - 1);

    /// <summary>Puts the progress marker on a record, kept 2 units inside both ends.</summary>
    public void SetRateMeshPosition(MapGrid grid, Node marker, float scheduleLength, float nearEndLength, float farEndLength)
    {
        // The far end is tested first and only one end is corrected: on a record from 100 to 130,
        // a request for 129 becomes 128.
        if (farEndLength - scheduleLength < ScheduleMeshLength) scheduleLength = farEndLength - ScheduleMeshLength;
        else if (scheduleLength - nearEndLength < ScheduleMeshLength) scheduleLength = nearEndLength + ScheduleMeshLength;
        float d = scheduleLength - nearEndLength + 1;
        float x = grid.GetPosX, z = grid.GetPosZ, yaw;
        if (grid.dir == E_MapGridDir.Right)
        {
            // A record's position is its corner with the largest x and z, so subtracting half the
            // width reaches the centre line.
            marker.position = new Vector3(x - d, 0, z - grid.width / 2);
            yaw = 90;
        }
        else
        {
            marker.position = new Vector3(x - grid.width / 2, 0, z - d);
            yaw = 0;
        }
        marker.localEulerAngles = new Vector3(-90, 0, yaw);
    }
}
