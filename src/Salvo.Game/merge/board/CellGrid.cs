using System.Numerics;
using Salvo.Engine;

namespace Salvo.Game.Merge;

/// <summary>
/// Lays the board's open cells out in rows: pairs while fewer than six are placed, then the
/// rest dealt in turn to the first three rows, so a full board is three rows of five.
/// </summary>
public class CellGrid : Component
{
    private const int PairedCells = 6;
    private const int DealtRows = 3;

    public List<Node> listChild = new();
    /// <summary>The spacing of the row laid out last; the board sizes every cell's collider from it.</summary>
    public float cellWidth = 100;
    public float cellWidth2V = 200;
    public float cellWidth3V = 170;
    public float cellWidth4V = 170;
    public float cellHeight = 130;

    private readonly List<List<Node>> _rows = new();

    /// <summary>The active cells, in child order. Anything else parked under the grid (a drag's faded copy) is not a cell.</summary>
    public void GetChild()
    {
        listChild.Clear();
        foreach (var child in node.children)
            if (child.activeSelf && child.GetComponent<CellItem>() != null) listChild.Add(child);
    }

    public void Execute()
    {
        GetChild();
        foreach (var row in _rows) row.Clear();
        int rowCount = 0;
        for (int k = 0; k < listChild.Count; k++)
        {
            int row = k < PairedCells ? k / 2 : (k - PairedCells) % DealtRows;
            while (_rows.Count <= row) _rows.Add(new List<Node>());
            rowCount = Math.Max(rowCount, row + 1);
            _rows[row].Add(listChild[k]);
        }
        float top = cellHeight * (rowCount - 1) * 0.5f;
        for (int r = 0; r < rowCount; r++)
        {
            var cells = _rows[r];
            int n = cells.Count;
            float w = n <= 2 ? cellWidth2V : n == 3 ? cellWidth3V : cellWidth4V;
            cellWidth = w;
            float left = -(n - 1) * w * 0.5f;
            for (int j = 0; j < n; j++)
                cells[j].localPosition = new Vector3(left + j * w, top - r * cellHeight, 0);
        }
    }
}
