/*
 * Ties each screen's name or item path to the static Layout method that builds its node tree, so
 * that the world can create the screen from its template. Register does this for views through
 * ViewTemplates and for list rows straight through the world's resources. It ends by checking the
 * constants that the spin wheel and the feature menu rely on, and that check only logs and
 * reports.
 */
using Salvo.Engine;
using Salvo.Game.Core;
using Salvo.Game.Merge;

namespace Salvo.Game.Screens;

/// <summary>
/// Registers the feature screens' templates: the menu with its pages, the reward and unlock
/// popups and their rows; the shop, the daily screens and the options.
/// </summary>
public static class ScreenTemplates
{
    public const string ItemPath = GameConfig.ResourcesPath_UIItem;

    public static void Register(World world)
    {
        ViewTemplates.Register(world, ViewName.MenuView, MenuView.Layout);
        ViewTemplates.Register(world, ViewName.RewardView, RewardView.Layout);
        ViewTemplates.Register(world, ViewName.FunctionUnLockView, FunctionUnLockView.Layout);
        // Rows are registered under the item path plus their own name, so code that creates a row
        // must use the same path.
        world.Resources.RegisterTemplate(ItemPath + QuestsView.ItemName, MenuView.QuestsItemLayout);
        world.Resources.RegisterTemplate(ItemPath + SpinInfoItem.TemplateName, TurntableView.InfoItemLayout);
        ViewTemplates.Register(world, ViewName.ShopView, ShopView.Layout);
        ViewTemplates.Register(world, ViewName.BuyLevelUpView, BuyLevelUpView.Layout);
        ViewTemplates.Register(world, ViewName.VideoGetMergeItemView, VideoGetMergeItemView.Layout);
        ViewTemplates.Register(world, ViewName.SignInView, SignInView.Layout);
        ViewTemplates.Register(world, ViewName.TreasureBoxView, TreasureBoxView.Layout);
        ViewTemplates.Register(world, ViewName.DoubleSpeedView, DoubleSpeedView.Layout);
        ViewTemplates.Register(world, ViewName.OptionView, OptionsView.Layout);
        ViewTemplates.Register(world, ViewName.CareerView, CareerView.Layout);
        // The result is not used here: bad settings are logged and registration still completes.
        CheckShippedSettings();
    }

    /// <summary>The shipped editor values, checked once at start-up so a bad edit shows in the log at once.</summary>
    public static bool CheckShippedSettings()
    {
        // The checks carry on after a failure, so one run logs every bad setting.
        bool ok = true;
        if (!TurntableView.SpeedsAreGood(TurntableView.StartSpeed, TurntableView.AddSpeed, TurntableView.FullSpeed))
        {
            Log.Error("Spin wheel: the shipped speeds must be positive");
            ok = false;
        }
        for (int i = 0; i < TurntableView.SlotCount; i++)
        {
            // Slots count from 0 here and from 1 in the log, so slot 0 is reported as slot 1.
            var (min, max) = TurntableView.DefaultStopRange(i);
            if (TurntableView.RangeIsGood(min, max, TurntableView.FullSpeed)) continue;
            Log.Error($"Spin wheel: the shipped stop range of slot {i + 1} [{min}, {max}] wraps or is narrower than a step");
            ok = false;
        }
        if (!(Positive(MenuView.SlideSpeed) && Positive(MenuView.CellWidth)))
        {
            Log.Error("Feature menu: the shipped slide speed and cell width must be positive");
            ok = false;
        }
        return ok;
    }

    /// <summary>
    /// Zero fails, and so does NaN, since any comparison with NaN is false.
    /// </summary>
    private static bool Positive(float value) => value > 0;
}
