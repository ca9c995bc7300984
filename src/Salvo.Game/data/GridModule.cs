/*
 * Loads three related race tables when constructed and keeps each twice, as raw rows and as
 * wrapper objects. The lookups scan the wrapper lists by id. Group rows get extra work: their id
 * texts are parsed into lists when the wrapper is built, so a reader can go from a group to its
 * pieces through GetGroupDataByID, GetBlocksList and GetItemDataByID.
 */
using LocalModels.Bean;
using Salvo.Game.Core;

namespace Salvo.Game.Data;

/// <summary>Road pieces, piece groups and piece models of the race.</summary>
public class GridModule : DataModule
{
    public List<GridItemData> itemListData = new();
    public List<GridGroupData> groupListData = new();
    public List<GridResData> resListData = new();
    public List<Grid_Item> itemList;
    public List<Grid_Group> groupList;
    public List<Grid_Res> resList;

    public GridModule()
    {
        var tables = Tables.Manager;
        itemList = tables.GetGrid_ItemModelInstance().GetAllElements();
        // Wrapper and raw list share the same row object, so editing a row shows through both,
        // while assigning a wrapper's Data leaves itemList unchanged.
        foreach (var row in itemList) itemListData.Add(new GridItemData(row));
        groupList = tables.GetGrid_GroupModelInstance().GetAllElements();
        foreach (var row in groupList) groupListData.Add(new GridGroupData(row));
        resList = tables.GetGrid_ResModelInstance().GetAllElements();
        foreach (var row in resList) resListData.Add(new GridResData(row));
    }

    public string GetName() => DataNames.GridData;

    public GridItemData? GetItemDataByID(int id)
    {
        // Takes the first row in table order whose current id matches; an unknown id gives null,
        // which the caller must handle.
        foreach (var d in itemListData) if (d.data.id == id) return d;
        return null;
    }

    public GridGroupData? GetGroupDataByID(int id)
    {
        foreach (var d in groupListData) if (d.data.id == id) return d;
        return null;
    }

    public GridResData? GetResDataByID(int id)
    {
        foreach (var d in resListData) if (d.data.id == id) return d;
        return null;
    }
}

public class GridItemData : ItemDataBase
{
    public Grid_Item data;

    public GridItemData(Grid_Item data) => this.data = data;

    public Grid_Item Data
    {
        get => data;
        set => data = value;
    }
}

/// <summary>A group of road pieces with its id lists read once.</summary>
public class GridGroupData : ItemDataBase
{
    public Grid_Group data;
    /// <summary>
    /// Readonly fixes only the reference. GetBlocksList and GetSceneObjsList hand out these same
    /// lists, so a caller that edits one changes the group for later readers.
    /// </summary>
    private readonly List<int> blocks;
    private readonly List<int> sceneObjIDs;

    public GridGroupData(Grid_Group data)
    {
        this.data = data;
        // The two columns use different separators: '|' here and ',' for the pickups. Both lists
        // come from the row passed in; the Data setter does not parse again.
        blocks = TableText.ToIdList(data.blocks, '|', "Grid_Group", data.id, nameof(data.blocks));
        sceneObjIDs = TableText.ToIdList(data.sceneObjIDs, ',', "Grid_Group", data.id, nameof(data.sceneObjIDs));
    }

    public Grid_Group Data
    {
        get => data;
        set => data = value;
    }

    /// <summary>The <c>Grid_Item</c> ids of the group, in order.</summary>
    public List<int> GetBlocksList => blocks;

    /// <summary>The <c>Scene_Obj</c> ids placed on the group; 0 stands for none.</summary>
    public List<int> GetSceneObjsList => sceneObjIDs;
}

public class GridResData : ItemDataBase
{
    public Grid_Res data;

    public GridResData(Grid_Res data) => this.data = data;

    public Grid_Res Data
    {
        get => data;
        set => data = value;
    }
}
