/*
 * Loads the pickup and sky colour tables once, when the module is constructed, and wraps each row
 * in a data object that can be looked up by id. Pickup rows also have their offset and angle text
 * parsed into vectors at that point, so later reads do no parsing. The wrappers keep table order
 * and refer to the same row objects as the raw lists.
 */
using System.Numerics;
using LocalModels.Bean;
using Salvo.Game.Core;

namespace Salvo.Game.Data;

/// <summary>The race's pickups and sky colours.</summary>
public class SceneModule : DataModule
{
    public List<SceneObjData> objListData = new();
    public List<SceneColorData> colorListData = new();
    public List<Scene_Obj> objList;
    public List<Scene_Color> colorList;

    public SceneModule()
    {
        var tables = Tables.Manager;
        objList = tables.GetScene_ObjModelInstance().GetAllElements();
        foreach (var row in objList) objListData.Add(new SceneObjData(row));
        colorList = tables.GetScene_ColorModelInstance().GetAllElements();
        foreach (var row in colorList) colorListData.Add(new SceneColorData(row));
    }

    public string GetName() => DataNames.SceneData;

    /// <summary>
    /// Scans the list in table order, so the first row wins if an id is repeated; an unknown id
    /// gives null, which callers must handle.
    /// </summary>
    public SceneObjData? GetObjDataByID(int id)
    {
        foreach (var d in objListData) if (d.data.id == id) return d;
        return null;
    }

    public SceneColorData? GetColorDataByID(int id)
    {
        foreach (var d in colorListData) if (d.data.id == id) return d;
        return null;
    }
}

/// <summary>A pickup with its offset and angles read once.</summary>
public class SceneObjData : ItemDataBase
{
    public Scene_Obj data;
    private Vector3 relativePos;
    private Vector3 relativeAngle;

    public SceneObjData(Scene_Obj data)
    {
        this.data = data;
        // Parsed only here: assigning another row to Data later leaves both vectors as they were.
        relativePos = TableText.ToVector(data.relativePos, "Scene_Obj", data.id, nameof(data.relativePos));
        relativeAngle = TableText.ToVector(data.relativeAngle, "Scene_Obj", data.id, nameof(data.relativeAngle));
    }

    public Scene_Obj Data
    {
        get => data;
        set => data = value;
    }

    /// <summary>
    /// Vector3 is a value type, so the getter hands out a copy; to move the pickup, assign a whole
    /// new vector.
    /// </summary>
    public Vector3 RelativePos
    {
        get => relativePos;
        set => relativePos = value;
    }

    /// <summary>Euler angles in degrees.</summary>
    public Vector3 RelativeAngle
    {
        get => relativeAngle;
        set => relativeAngle = value;
    }
}

public class SceneColorData : ItemDataBase
{
    public Scene_Color data;

    public SceneColorData(Scene_Color data) => this.data = data;

    public Scene_Color Data
    {
        get => data;
        set => data = value;
    }
}
