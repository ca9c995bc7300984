using System.Globalization;
using Salvo.Engine;
using Salvo.Game.Core;

namespace Salvo.Game.Race;

/// <summary>
/// The pool of road pieces under "MapRoot". It never shrinks: a piece is free while its node is
/// inactive (and then named by its type) and in use while active (named by its record's index,
/// the finish keeping "zhongdian"). A type that runs out gets a new piece.
/// </summary>
public class GridMeshBuffer
{
    public const string RootName = "MapRoot";

    public readonly List<RoadItem> m_DataList = new();
    public Node m_MapRoot = null!;
    public readonly List<KeyValuePair<string, int>> m_PreLoadDict = new();
    public readonly Dictionary<string, int> AvailDict = new(StringComparer.Ordinal);
    public readonly Dictionary<string, int> InvailDict = new(StringComparer.Ordinal);

    public GridMeshBuffer()
    {
        foreach (var (type, count) in RoadPieces.Preload) m_PreLoadDict.Add(new KeyValuePair<string, int>(type, count));
        CreateGridRoot();
        PreLoadGrid();
    }

    public void CreateGridRoot() => m_MapRoot = new Node(RootName) { position = default };

    public void PreLoadGrid()
    {
        foreach (var entry in m_PreLoadDict)
            for (int i = 0; i < entry.Value; i++) CreateGrid(entry.Key);
    }

    public RoadItem? GetGrid(string type)
    {
        var piece = GetFreeGrid(type) ?? CreateGrid(type);
        return piece == null ? null : SetUsedGrid(piece);
    }

    public RoadItem? GetFreeGrid(string type)
    {
        foreach (var piece in m_DataList)
            if (!piece.node.activeSelf && piece.type == type && !piece.IsDestroyed) return piece;
        return null;
    }

    /// <summary>A new piece of the type, free; null (with a logged error) when the type has no template.</summary>
    public RoadItem? CreateGrid(string type)
    {
        var template = ResourceManager.Load<Template>(RoadPieces.Folder + type);
        if (template == null)
        {
            Log.Error("GridMeshBuffer: no road piece '" + type + "'");
            return null;
        }
        var node = World.Current.Instantiate(template, m_MapRoot);
        var piece = node?.GetComponent<RoadItem>() ?? node?.AddComponent<RoadItem>();
        if (piece == null) return null;
        piece.SetType(type);
        m_DataList.Add(piece);
        DoFreeGrid(piece);
        return piece;
    }

    public RoadItem SetUsedGrid(RoadItem piece)
    {
        piece.node.SetActive(true);
        return piece;
    }

    public void DoFreeGrid(RoadItem piece)
    {
        piece.node.SetActive(false);
        piece.node.name = piece.type;
    }

    public void FreeGrid(RoadItem piece) => DoFreeGrid(piece);

    public void FreeGridByName(string name)
    {
        var children = m_MapRoot.children;
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i].name != name) continue;
            if (children[i].GetComponent<RoadItem>() is { } piece) DoFreeGrid(piece);
            return;
        }
    }

    /// <summary>Frees every piece; their names stay as they are until they are used again.</summary>
    public void FreeAll()
    {
        foreach (var piece in m_DataList)
            if (!piece.IsDestroyed) piece.node.SetActive(false);
    }

    public Node GetRootTrans() => m_MapRoot;

    /// <summary>Logs how many pieces of each type are free and in use.</summary>
    public void PrintRuningUsage()
    {
        AvailDict.Clear();
        InvailDict.Clear();
        foreach (var piece in m_DataList)
        {
            var dict = piece.node.activeSelf ? InvailDict : AvailDict;
            dict[piece.type] = dict.GetValueOrDefault(piece.type) + 1;
        }
        var text = new System.Text.StringBuilder();
        text.Append("\n\n").Append("空闲中：").Append('\n');
        foreach (var kv in AvailDict) text.Append(kv.Key).Append(": ").Append(kv.Value.ToString(CultureInfo.InvariantCulture)).Append('\n');
        text.Append('\n').Append("使用中：").Append('\n');
        foreach (var kv in InvailDict) text.Append(kv.Key).Append(": ").Append(kv.Value.ToString(CultureInfo.InvariantCulture)).Append('\n');
        Log.Info(text.ToString());
    }
}
