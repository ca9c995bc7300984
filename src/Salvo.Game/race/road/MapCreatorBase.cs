using System.Globalization;
using System.Numerics;
using Salvo.Engine;
using Salvo.Game.Core;
using Salvo.Game.Data;
using Salvo.Game.Merge;

namespace Salvo.Game.Race;

/// <summary>
/// A road builder: the placement cursor, the road lengths, the turn points and the road texture.
/// The road runs from its start toward −Z (Forward) and −X (Right) in straight pieces; the run
/// length of a point is |x| + |z|, the distance along the road.
/// </summary>
public abstract class MapCreatorBase
{
    public const float ScheduleMeshLength = 2;
    public const float Grid_Texture_Width = 12;

    public MapInfo? mapInfo;
    protected MapGrid _originGrid;
    protected Vector3 _startPos;
    protected int _startGroup;
    protected float _posZ;
    protected float _posX;
    protected List<Vector3> _autoPoints = new();
    protected GridMeshBuffer _gridBuffer;
    protected readonly IRoadRace _race;
    public float maxSpeed;
    public float CurTotalLength;
    public float AmountTotalLength;
    public float DefaultFinishLength;

    /// <summary>Builds on the race's pool; without one (a tool) the builder makes a pool of its own.</summary>
    protected MapCreatorBase(GridMeshBuffer? gridBuffer = null, IRoadRace? race = null)
    {
        _startPos = Vector3.Zero;
        _originGrid = new OriginMapGrid(E_MapGridDir.Auto);
        _gridBuffer = gridBuffer ?? new GridMeshBuffer();
        _race = race ?? RoadRace.None;
    }

    public GridMeshBuffer GridBuffer => _gridBuffer;

    // ---- the race frame's calls ----

    public virtual void StartNew()
    {
        InitParams();
        CurTotalLength = 0;
    }

    public virtual void StartRenew(int startGridIndex) { }

    public virtual void Stop() => DestoryMapRoot();

    public abstract void Update();
    public abstract void StartContinue();
    public abstract void CreateRoad();
    public abstract void DoCreateRoad();
    public abstract void ShowSchedules();

    public virtual void SetEndGrid(RoadItem road, MapGrid grid, MapGrid lastGrid, float gridGap) { }

    // ---- start, lengths, turn points ----

    public Vector3 GetStartPos() => _startPos;

    public float GetStartLength() => MathF.Abs(_startPos.X) + MathF.Abs(_startPos.Z);

    public int AutoPointCount => _autoPoints.Count;

    /// <summary>The turn point of that index, or (0, 0, 0) past the last; ask <see cref="TryGetNextAutoPoint"/> whether there is one.</summary>
    public Vector3 GetNextAutoPoint(int autoIndex) =>
        autoIndex >= 0 && autoIndex < _autoPoints.Count ? _autoPoints[autoIndex] : Vector3.Zero;

    /// <summary>A turn point exists while the index is below the count, wherever it lies (the first is often the origin).</summary>
    public bool TryGetNextAutoPoint(int autoIndex, out Vector3 point)
    {
        bool has = autoIndex >= 0 && autoIndex < _autoPoints.Count;
        point = has ? _autoPoints[autoIndex] : Vector3.Zero;
        return has;
    }

    public void PushAutoTurnPoints(Vector3 point) => _autoPoints.Add(point);

    public float GetAbsLength(float x, float z) => MathF.Abs(x) + MathF.Abs(z);

    /// <summary>Run length of the record's far end, from the start position.</summary>
    public float GetGridLength(MapGrid mapGrid) =>
        GetAbsLength(mapGrid.GetPosX, mapGrid.GetPosZ) + mapGrid.length + mapGrid.width / 2 - GetStartLength();

    public void CalculateRoadLength(MapGrid lastGrid)
    {
        CurTotalLength = GetGridLength(lastGrid);
        AmountTotalLength = MathF.Max(AmountTotalLength, CurTotalLength);
        DefaultFinishLength = AmountTotalLength - CurTotalLength;
    }

    public void InitParams()
    {
        _autoPoints = new List<Vector3>();
        _startPos = Vector3.Zero;
        AmountTotalLength = 0;
        DefaultFinishLength = 0;
        mapInfo = null;
    }

    // ---- records ----

    public MapGrid CreateMapGrid(int index, int gridId, int groupIndex, int groupId, int innerIndex, GridItemData gridinfo)
    {
        var d = gridinfo.data;
        return new MapGrid(index, gridId, groupIndex, groupId, innerIndex, d.resId, (E_MapGridDir)d.dir,
            d.width, d.length, d.height, (E_MapGridAligne)d.align, d.liftHeight);
    }

    /// <summary>Appends the records of one group, numbered on from the list's last record.</summary>
    public void CreateGroupGrid(List<MapGrid> mapGrids, int groupId, int groupIndex)
    {
        var grids = ModuleManager.GetGridModule();
        var group = grids?.GetGroupDataByID(groupId);
        if (group == null)
        {
            Log.Error("Road: Grid_Group " + groupId + " has no row; the group is left out");
            return;
        }
        var blocks = group.GetBlocksList;
        for (int j = 0; j < blocks.Count; j++)
        {
            var item = grids!.GetItemDataByID(blocks[j]);
            if (item == null)
            {
                Log.Error("Road: Grid_Item " + blocks[j] + " of group " + groupId + " has no row; the piece is left out");
                continue;
            }
            var grid = CreateMapGrid(0, blocks[j], groupIndex, groupId, j, item);
            grid.index = mapGrids.Count == 0 ? 1 : mapGrids[^1].index + 1;
            mapGrids.Add(grid);
        }
    }

    /// <summary>The straight the car restarts on before record <paramref name="firstGrid"/>.</summary>
    public MapGrid CreateResurgenceGrid(MapGrid firstGrid, float width, float length) =>
        new(firstGrid.index - 1, firstGrid.gridId, firstGrid.groupIndex, firstGrid.groupId, firstGrid.groupInnerIndex,
            GameDefine.Left_Normal_Grid_ResId, E_MapGridDir.Forward, width, length, firstGrid.height, firstGrid.aligne,
            firstGrid.liftHeight);

    // ---- placing ----

    public MapGrid ShowMapGrid(MapGrid grid, MapGrid lastGrid) => ShowMapGrid(grid, lastGrid, false);

    public MapGrid ShowMapGrid(MapGrid grid, MapGrid lastGrid, bool isEnd)
    {
        float gap = GameDefine.Edit_Grid_Gap;
        if (isEnd) return ShowFinish(grid, lastGrid, gap);

        RoadItem? road = null;
        if (grid.name != MapGrid.NoPiece)
        {
            road = _gridBuffer.GetGrid(grid.name);
            if (road != null) road.node.name = grid.index.ToString(CultureInfo.InvariantCulture);
        }

        // The first record of every build sits at the origin; a restart keeps the first build's
        // start, but its first piece must still lie under it, not shifted by its alignment.
        bool started = _startPos != Vector3.Zero;
        bool aligned = started && lastGrid is not OriginMapGrid;
        if (grid.dir != E_MapGridDir.Forward)
        {
            if (lastGrid.dir != E_MapGridDir.Forward)
            {
                _posX -= lastGrid.length + gap;
                if (aligned && grid.aligne == E_MapGridAligne.Left) _posZ -= lastGrid.width - grid.width;
            }
            else
            {
                _posX -= lastGrid.width + gap;
                _posZ -= lastGrid.length - grid.width;
                PushAutoTurnPoints(lastGrid.position);
            }
        }
        else if (lastGrid.dir == E_MapGridDir.Right)
        {
            _posX -= lastGrid.length - grid.width;
            _posZ -= lastGrid.width + gap;
            PushAutoTurnPoints(lastGrid.position);
        }
        else
        {
            if (aligned && grid.aligne == E_MapGridAligne.Right) _posX -= lastGrid.width - grid.width;
            _posZ -= lastGrid.length + gap;
        }

        grid.SetPositon(_posX, _posZ, lastGrid.liftHeight);
        if (road != null)
        {
            road.node.position = grid.position;
            SetGridMat(road, grid, lastGrid, -_posZ, _posX);
            RaceLayers.PutOnRoad(road.node);
            grid.roadTrans = road.node;
        }
        if (!started) _startPos = new Vector3(-grid.width / 2, 0, GameDefine.OriginLength);
        return grid;
    }

    private MapGrid ShowFinish(MapGrid grid, MapGrid lastGrid, float gap)
    {
        var road = _gridBuffer.GetGrid(mapInfo?.finalTexture ?? MapInfo.FinishName);
        if (road != null && road.node.GetComponent<RoadFinish>() == null) road.node.AddComponent<RoadFinish>();
        CalculateRoadLength(lastGrid);
        if (road == null) return grid;
        SetEndGrid(road, grid, lastGrid, gap);
        grid.roadTrans = road.node;
        return grid;
    }

    /// <summary>Scales a piece to its record and runs the road texture on from the piece before, one tile every 12 units.</summary>
    public void SetGridMat(RoadItem road, MapGrid grid, MapGrid lastGrid, float curUvZ, float curUvX)
    {
        var texture = ResourceManager.Load<Texture>(RoadTextures.Folder + (mapInfo?.roadTexture ?? ""));
        road.node.localScale = new Vector3(grid.scaleZ, 1, grid.scaleX);
        RoadPieces.Fit(road, grid);
        var offset = new Vector2(curUvZ % Grid_Texture_Width / Grid_Texture_Width,
            curUvX % Grid_Texture_Width / Grid_Texture_Width - grid.scaleX);
        var scale = new Vector2(grid.scaleZ, grid.scaleX);
        PaintPiece(road, texture, offset, scale);
    }

    /// <summary>Gives every drawn part of the piece the texture, its offset and scale, and the texture's tint.</summary>
    protected static void PaintPiece(RoadItem road, Texture? texture, Vector2 offset, Vector2 scale)
    {
        var tint = RoadTextures.Tint(texture);
        PaintNode(road.node, texture, offset, scale, tint);
    }

    private static void PaintNode(Node node, Texture? texture, Vector2 offset, Vector2 scale, Color tint)
    {
        if (!node.activeSelf) return;
        if (node.GetComponent<MeshRenderer>() is { material: { } m })
        {
            m.SetTexture(Material.MainTexture, texture);
            m.SetTextureOffset(Material.MainTexture, offset);
            m.SetTextureScale(Material.MainTexture, scale);
            m.color = tint;
        }
        var children = node.children;
        for (int i = 0; i < children.Count; i++) PaintNode(children[i], texture, offset, scale, tint);
    }

    public void DestoryMapRoot() => _gridBuffer.FreeAll();

    public void ResetMap() => _gridBuffer.FreeAll();
}
