using System.Numerics;

namespace Salvo.Engine.UI;

/// <summary>
/// Lays its children out in cells: along a row (or a column) and on to the next after
/// <see cref="maxPerLine"/> (0 for one line). The first cell is at the origin and the rest go right
/// and down; the pivot then shifts the whole block (TopLeft leaves it, Center centres it).
/// </summary>
public sealed class UIGrid : Component
{
    public enum Arrangement { Horizontal, Vertical }

    private readonly List<Node> _children = new();

    public Arrangement arrangement { get; set; } = Arrangement.Horizontal;
    public float cellWidth { get; set; } = 200f;
    public float cellHeight { get; set; } = 200f;
    public int maxPerLine { get; set; }
    public UIWidget.Pivot pivot { get; set; } = UIWidget.Pivot.TopLeft;

    /// <summary>Inactive children take no cell.</summary>
    public bool hideInactive { get; set; } = true;

    /// <summary>Set to lay out at the next update.</summary>
    public bool repositionNow { get; set; }

    public Action? onReposition;

    protected internal override void Start() => Reposition();

    protected internal override void Update()
    {
        if (!repositionNow) return;
        repositionNow = false;
        Reposition();
    }

    /// <summary>The children that take cells, in child order.</summary>
    public List<Node> GetChildList()
    {
        _children.Clear();
        var kids = node.ChildList;
        for (int i = 0; i < kids.Count; i++)
            if (!hideInactive || kids[i].activeSelf) _children.Add(kids[i]);
        return _children;
    }

    public void Reposition()
    {
        var list = GetChildList();
        int x = 0, y = 0, maxX = 0, maxY = 0;
        foreach (var child in list)
        {
            float z = child.localPosition.Z;
            child.localPosition = arrangement == Arrangement.Horizontal
                ? new Vector3(cellWidth * x, -cellHeight * y, z)
                : new Vector3(cellWidth * y, -cellHeight * x, z);
            maxX = Math.Max(maxX, arrangement == Arrangement.Horizontal ? x : y);
            maxY = Math.Max(maxY, arrangement == Arrangement.Horizontal ? y : x);
            if (++x >= maxPerLine && maxPerLine > 0)
            {
                x = 0;
                y++;
            }
        }
        var po = UIWidget.PivotOffset(pivot);
        float fx = maxX * cellWidth * po.X;
        float fy = -maxY * cellHeight * (1 - po.Y);
        if (fx != 0 || fy != 0)
            foreach (var child in list)
                child.localPosition -= new Vector3(fx, fy, 0);
        onReposition?.Invoke();
    }
}
