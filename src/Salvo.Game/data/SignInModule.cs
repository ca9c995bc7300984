/*
 * Wraps each sign-in row in a SignInItemData when the module is constructed, keeping both lists in
 * table order, and finds a wrapper by its row id.
 */
using LocalModels.Bean;
using Salvo.Game.Core;

namespace Salvo.Game.Data;

/// <summary>The days of the seven-day sign-in.</summary>
public class SignInModule : DataModule
{
    public List<SignInItemData> itemListData = new();
    public List<SignIn_Item> itemList;

    public SignInModule()
    {
        itemList = Tables.Manager.GetSignIn_ItemModelInstance().GetAllElements();
        foreach (var row in itemList) itemListData.Add(new SignInItemData(row));
    }

    public string GetName() => DataNames.SignInData;

    /// <summary>
    /// A linear scan in table order: the first row with the id wins, and an unknown id gives null,
    /// which callers must handle.
    /// </summary>
    public SignInItemData? GetItemDataByID(int id)
    {
        foreach (var d in itemListData) if (d.data.id == id) return d;
        return null;
    }
}

public class SignInItemData : ItemDataBase
{
    public SignIn_Item data;

    public SignInItemData(SignIn_Item data) => this.data = data;

    public SignIn_Item Data
    {
        get => data;
        set => data = value;
    }
}
