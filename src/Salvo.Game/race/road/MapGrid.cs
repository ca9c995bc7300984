using System.Numerics;
using Salvo.Engine;
using Salvo.Game.Core;
using Salvo.Game.Data;
using Salvo.Game.Merge;

namespace Salvo.Game.Race;

/// <summary>
/// One straight piece of a road as placed. Its position is the piece's corner with the largest x
/// and z: a Forward piece covers x from X − width to X and z from Z − length to Z, a Right piece
/// x from X − length to X and z from Z − width to Z.
/// </summary>
public class MapGrid
{
    /// <summary>The pool type of a record that shows no piece.</summary>
    public const string NoPiece = "undefined";

    public int index;
    public int gridId;
    public int groupIndex;
    public int groupId;
    public int groupInnerIndex;
    public E_MapGridDir dir;
    public E_MapGridAligne aligne;
    public int resId;
    public string name = NoPiece;
    public float width;
    public float height;
    public float length;
    public float standLength;
    public float standWidth;
    public float scaleLength;
    public float scaleWidth;
    public float scaleX;
    public float scaleZ;
    public float liftHeight;
    public Node? roadTrans;
    public Vector3 _position;
    public Vector3 _basePos;

    public MapGrid(int index, int gridId, int groupIndex, int groupId, int groupInnerIndex, int resId,
        E_MapGridDir dir, float width, float length, float height, E_MapGridAligne aligne, float liftHeight)
    {
        this.index = index;
        this.gridId = gridId;
        this.groupIndex = groupIndex;
        this.groupId = groupId;
        this.groupInnerIndex = groupInnerIndex;
        this.dir = dir;
        this.aligne = aligne;
        this.resId = resId;
        var res = ModuleManager.GetGridModule()?.GetResDataByID(resId);
        if (res != null)
        {
            name = res.data.name ?? NoPiece;
            standLength = res.data.length;
            standWidth = res.data.width;
        }
        else
        {
            // Shown as nothing, sized as asked, so the road still runs on past it.
            Log.Error("MapGrid: Grid_Res " + resId + " has no row; the piece is left out");
            standLength = length > 0 ? length : 1;
            standWidth = width > 0 ? width : 1;
        }
        this.length = length == -1 ? standLength : length;
        this.width = width == -1 ? standWidth : width;
        scaleLength = standLength != 0 ? this.length / standLength : 0;
        scaleWidth = standWidth != 0 ? this.width / standWidth : 0;
        if (dir == E_MapGridDir.Forward)
        {
            scaleX = scaleWidth;
            scaleZ = scaleLength;
        }
        else
        {
            scaleX = scaleLength;
            scaleZ = scaleWidth;
        }
        this.height = height == -1 ? 0 : height;
        this.liftHeight = liftHeight;
    }

    public Vector3 position => _position;
    public float GetPosX => _position.X;
    public float GetPosZ => _position.Z;

    /// <summary>Puts the record at (x, its height, z); <paramref name="h"/> stands in only for a height of −1.</summary>
    public void SetPositon(float x, float z, float h) => _position = new Vector3(x, height == -1 ? h : height, z);

    public override string ToString() =>
        "MapGrid " + index + " (item " + gridId + ", group " + groupId + "/" + groupIndex + ", " + dir + ", " + name + ")";
}

/// <summary>The record before the first record of every build: no size, no piece.</summary>
public sealed class OriginMapGrid : MapGrid
{
    public OriginMapGrid(E_MapGridDir dir)
        : base(0, 0, 0, 0, 0, GameDefine.None_Grid_ResId, dir, 0, 0, 0, E_MapGridAligne.Left, 0)
    {
    }
}

/// <summary>The finish record: group 10000, so a restart never skips it.</summary>
public sealed class FinalMapGrid : MapGrid
{
    public const int FinalGroupIndex = 10000;

    public FinalMapGrid(MapGrid last, float width, float length)
        : base(0, 0, FinalGroupIndex, 0, 0, GameDefine.None_Grid_ResId, last.dir, width, length, 0, E_MapGridAligne.Left, 0)
    {
    }
}
