using System.Numerics;
using Salvo.Engine;
using Salvo.Game.Core;

namespace Salvo.Game.Race;

/// <summary>One road: its records in road order, its textures, sky colour and weather.</summary>
public class MapInfo
{
    /// <summary>The pool type and texture name of the finish piece.</summary>
    public const string FinishName = "zhongdian";

    public string roadTexture = "";
    public string finalTexture;
    public List<MapGrid> mapGrids;
    public Vector4 skyColor;
    public int weather;

    public MapInfo(int sceneColorId, List<MapGrid> roadGrids, int weather, string finalTexture)
    {
        SetSceneColor(sceneColorId);
        mapGrids = roadGrids;
        this.weather = weather;
        this.finalTexture = finalTexture;
    }

    /// <summary>Takes the sky colour and road texture of a <c>Scene_Color</c> row; an unknown id keeps what was there.</summary>
    public void SetSceneColor(int id)
    {
        var row = ModuleManager.GetSceneModule()?.GetColorDataByID(id);
        if (row == null)
        {
            Log.Error("MapInfo: Scene_Color " + id + " has no row; the road keeps its colours");
            return;
        }
        skyColor = new Vector4(row.data.R / 255f, row.data.G / 255f, row.data.B / 255f, 0);
        roadTexture = row.data.texture ?? "";
    }

    public void SetSceneWeather(int weather) => this.weather = weather;
}
