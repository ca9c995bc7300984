using System.Globalization;
using Salvo.Engine;
using Salvo.Game.Merge;

namespace Salvo.Game.Race;

/// <summary>
/// The endless road: topped up in whole groups whenever 150 units or less lie built ahead of the
/// car, recycled more than 100 units behind it, divided into regions (one per <c>Endless_Item</c>
/// row) each with its own texture, sky, weather and top speed. The work runs every 100th frame.
/// Each region's change is queued once; a round recycles every record that lies behind, so the
/// pieces in use stay those of about 250 units of road plus one round's drive.
/// </summary>
public class MapCreatorEndless : MapCreatorBase
{
    /// <summary>Frames between two rounds of top-up, recycling and region change.</summary>
    public const int UpdatePeriod = 100;

    public EndlessRandom endlessRandom;
    public int gridIndex;
    public int groupIndex;
    public MapGrid lastGrid;
    public readonly List<KeyValuePair<int, RegionTriggerData>> nextRegionList = new();

    // Where the region last queued begins: later groups of that region queue nothing again.
    private int _queuedRegionKey = int.MinValue;

    public MapCreatorEndless(GridMeshBuffer? gridBuffer = null, IRoadRace? race = null, EndlessRandom? random = null)
        : base(gridBuffer, race)
    {
        endlessRandom = random ?? new EndlessRandom();
        lastGrid = _originGrid;
    }

    public override void StartNew()
    {
        InitParams();
        CurTotalLength = 0;
        lastGrid = _originGrid;
        _queuedRegionKey = int.MinValue;
        CreateRoad();
    }

    public override void StartRenew(int startGridIndex) => CreateRoad();

    public override void Stop()
    {
        DestoryMapRoot();
        gridIndex = 0;
        groupIndex = 0;
        endlessRandom.Reset();
        nextRegionList.Clear();
        _queuedRegionKey = int.MinValue;
    }

    public override void Update()
    {
        if (Time.frameCount % UpdatePeriod != 0) return;
        CreateGroup();
        DestroyOverdue();
        SwitchSkyColor();
    }

    public override void StartContinue()
    {
        if (mapInfo == null) return;
        _race.ChangeWeather(endlessRandom.GetRegionWeather(), mapInfo.skyColor, false);
    }

    public override void CreateRoad()
    {
        _posZ = _posX = 0;
        CreateGroup();
    }

    public override void ShowSchedules() { }

    public void CreateGroup()
    {
        while (NeedCreateGroup())
        {
            float before = CurTotalLength;
            int placed = gridIndex;
            CreateGroupInfo();
            DoCreateRoad();
            // A group that adds no road (no row, no pieces) would top up for ever.
            if (gridIndex == placed || CurTotalLength <= before)
            {
                Log.Error("MapCreatorEndless: a group added no road; the top-up stops here");
                break;
            }
        }
    }

    public bool NeedCreateGroup() => GetRestRoadLength() <= GameDefine.Endless_Road_Lenght_Limit;

    public float GetRestRoadLength() => CurTotalLength - _race.CarRunLength;

    public void DoCreateGroup()
    {
        CreateGroupInfo();
        DoCreateRoad();
    }

    public void ShowGroupRoad() => DoCreateRoad();

    public void CreateGroupInfo()
    {
        var list = mapInfo?.mapGrids ?? new List<MapGrid>();
        int groupId = endlessRandom.CreateGoupId(CurTotalLength);
        var region = endlessRandom.regionDesc;
        if (mapInfo == null)
        {
            mapInfo = new MapInfo(region?.data.sceneColor ?? 0, list, region?.data.weather ?? 0, MapInfo.FinishName);
            maxSpeed = region?.data.speed ?? 0;
        }
        else if (region != null && region.data.id > 1 && (int)endlessRandom.lastRange > _queuedRegionKey)
        {
            // Once per region: queued again, an applied change would tween the same weather in again.
            _queuedRegionKey = (int)endlessRandom.lastRange;
            mapInfo.SetSceneColor(region.data.sceneColor);
            nextRegionList.Add(new KeyValuePair<int, RegionTriggerData>(_queuedRegionKey,
                new RegionTriggerData(mapInfo.skyColor, region.data.weather, region.data.speed)));
        }
        groupIndex++;
        if (groupId != 0) CreateGroupGrid(list, groupId, groupIndex);
    }

    public override void DoCreateRoad()
    {
        if (mapInfo == null) return;
        var grids = mapInfo.mapGrids;
        while (gridIndex < grids.Count)
        {
            var grid = grids[gridIndex];
            gridIndex++;
            lastGrid = ShowMapGrid(grid, lastGrid, false);
            if (grid.groupInnerIndex == 0) _race.CreateCoin(grid.groupId, grid.position, true);
        }
        CalculateRoadLength(lastGrid);
    }

    /// <summary>Run length of the record's far end from the origin (not from the start).</summary>
    public float GetGridFarPoint(MapGrid grid) => GetAbsLength(grid.GetPosX, grid.GetPosZ) + grid.length + grid.width / 2;

    public float GetGridOverdueLength(MapGrid grid) => _race.CarRunLength - GetGridFarPoint(grid);

    /// <summary>
    /// Recycles, oldest first, every record that lies more than 100 behind the car. One a round
    /// would fall behind a car that passes several pieces a round, and the pool never shrinks.
    /// </summary>
    public void DestroyOverdue()
    {
        if (mapInfo == null) return;
        var grids = mapInfo.mapGrids;
        int overdue = 0;
        while (overdue < grids.Count && overdue < gridIndex && GetGridOverdueLength(grids[overdue]) > GameDefine.Endless_Road_Remove_Limit)
        {
            _gridBuffer.FreeGridByName(grids[overdue].index.ToString(CultureInfo.InvariantCulture));
            overdue++;
        }
        if (overdue == 0) return;
        grids.RemoveRange(0, overdue);
        gridIndex -= overdue;
    }

    /// <summary>Applies the oldest queued region change once the car has passed where it begins; one a round.</summary>
    public void SwitchSkyColor()
    {
        if (nextRegionList.Count == 0 || _race.CarRunLength <= nextRegionList[0].Key) return;
        var change = nextRegionList[0].Value;
        _race.ChangeWeather(change.weather, change.skyColor, true);
        _race.SetCarMaxSpeed(change.maxSpeed);
        nextRegionList.RemoveAt(0);
    }
}
