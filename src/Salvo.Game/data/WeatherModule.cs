/*
 * Wraps the weather table's rows in objects whose fog text is already parsed, so that readers get
 * a type and a colour instead of a string. The module's constructor fetches the rows and builds
 * one wrapper per row in the same order. Lookups by id then scan those wrappers.
 */
using System.Globalization;
using LocalModels.Bean;
using Salvo.Engine;
using Salvo.Game.Core;

namespace Salvo.Game.Data;

/// <summary>The race's weather presets.</summary>
public class WeatherModule : DataModule
{
    public List<WeatherItemData> itemListData = new();
    public List<Weather_Item> itemList;

    public WeatherModule()
    {
        itemList = Tables.Manager.GetWeather_ItemModelInstance().GetAllElements();
        foreach (var row in itemList) itemListData.Add(new WeatherItemData(row));
    }

    public string GetName() => DataNames.WeatherData;

    /// <summary>
    /// Returns the first match if ids repeat and null if none fits; a wrapper without a row is
    /// passed over, since a null id equals no int.
    /// </summary>
    public WeatherItemData? GetItemDataByID(int id)
    {
        foreach (var d in itemListData) if (d.data?.id == id) return d;
        return null;
    }
}

/// <summary>A weather preset with its fog read once: −1 off, 0 in the sky colour, 1 in its own colour.</summary>
public class WeatherItemData : ItemDataBase
{
    public Weather_Item? data;
    private int fogType;
    private Color fogColor;

    /// <summary>No row: the race fills it for its built-in weather.</summary>
    public WeatherItemData()
    {
    }

    public WeatherItemData(Weather_Item data)
    {
        this.data = data;
        fogColor = Color.white;
        var text = data.fogColor ?? "";
        // The '#' test comes first, so a text with both '#' and "-1" counts as a colour. "#FF0000"
        // gives type 1, "-1" gives -1, and "0", empty or null gives 0.
        if (text.Contains('#'))
        {
            fogType = 1;
            if (!TableText.TryHtmlColor(text, out var parsed))
                Log.Warning(string.Create(CultureInfo.InvariantCulture, $"Weather_Item {data.id} fogColor: '{text}' is not a colour; fog stays white"));
            else fogColor = parsed;
        }
        else if (text.Contains("-1", StringComparison.Ordinal))
        {
            fogType = -1;
        }
        else
        {
            fogType = 0;
        }
    }

    public Weather_Item? Data
    {
        get => data;
        // Only the row is swapped: its fog text is not parsed again, so FogType and FogColor keep
        // their values.
        set => data = value;
    }

    public int FogType
    {
        get => fogType;
        set => fogType = value;
    }

    public Color FogColor
    {
        get => fogColor;
        set => fogColor = value;
    }
}
