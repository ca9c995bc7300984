using Salvo.Engine;
using Salvo.Game.Core;
using Salvo.Game.Data;

namespace Salvo.Game.Merge;

/// <summary>
/// TEMPORARY, delete when the home screen lands: the members of the home screen that the board
/// popups call, so they build and can be tried before it exists. The grant follows the home
/// screen's level-up reward rule for gold and diamonds; the cell reward's flight is not here.
/// </summary>
public partial class MainView : ViewBase
{
    /// <summary>The pending opening of the level-up popup (a level reached while the unlock popup was open).</summary>
    public Action<int>? openLevelUpViewEvent;

    /// <summary>The pending function-unlock announcement.</summary>
    public Action? ShowFunctionUnLockTweenEvent;

    /// <summary>Grants the level-up rewards the popup hands over when it closes.</summary>
    public void SetLevelUpRewardItem(LevelUpRewardType[] rewardTypes, List<double> rewardValues)
    {
        var player = Singleton<PlayerInfo>.GetSingleton();
        for (int i = 0; i < rewardTypes.Length && i < rewardValues.Count; i++)
        {
            double amount = rewardValues[i];
            if (amount <= 0) continue;
            if (rewardTypes[i] == LevelUpRewardType.Diamond) player.Diamonds += (int)amount;
            else if (rewardTypes[i] == LevelUpRewardType.Gold)
            {
                player.Gold += amount;
                player.TotalEarnings += amount;
            }
        }
    }

    /// <summary>Gold icons fly to the gold counter.</summary>
    public void GetOffLineGold()
    {
    }

    /// <summary>The stub's template: an empty home screen.</summary>
    public static void Layout(Node root) => UIBuild.View(root, new MainView());
}
