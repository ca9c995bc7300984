using Salvo.Game.Core;

namespace Salvo.Game.Merge;

/// <summary>The tutorial as the board sees it: the game manager's guide, or the stored steps before there is one.</summary>
internal static class BoardGuide
{
    private const int LastStep = 3;

    public static int NowGuideID => GameManager.Instance?.guideView?.NowGuideID ?? 0;

    public static void CloseGuide(int id) => GameManager.Instance?.guideView?.CloseGuide(id);

    public static bool IsFinished =>
        GameManager.Instance is { } manager ? manager.IsTutorialFinished : PrefsTool.GetDataForBool(PrefsTool.UserGuide + LastStep, false);
}
