using Salvo.Game.Core;

namespace Salvo.Game.Merge;

/// <summary>
/// The tutorial as the board sees it: the step on screen, finishing it, and whether the whole
/// tutorial is done. The overlay that shows the steps is not in the scene yet, so no step shows
/// and the tutorial is done when its last step (3) is stored as done.
/// </summary>
internal static class BoardGuide
{
    private const int LastStep = 3;

    public static int NowGuideID => 0;

    public static void CloseGuide(int id)
    {
    }

    public static bool IsFinished => PrefsTool.GetDataForBool(PrefsTool.UserGuide + LastStep, false);
}
