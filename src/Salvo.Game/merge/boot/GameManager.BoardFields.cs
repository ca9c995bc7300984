using Salvo.Engine;

namespace Salvo.Game.Merge;

// The manager's fields that the board reads and writes.
public partial class GameManager
{
    /// <summary>Set back to -1 whenever a drag's faded copy is removed.</summary>
    public int nowDragindex = -1;

    /// <summary>Element 0 shapes a gift box's drop into its cell.</summary>
    public AnimationCurve[] TweenArray = { MainView.MakeDropCurve() };
}
