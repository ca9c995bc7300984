using Salvo.Engine;
using Salvo.Game.Core;

namespace Salvo.Game.Screens;

/// <summary>Registers the templates of the shop, the daily screens and the options.</summary>
public static class ScreenTemplates
{
    public static void Register(World world)
    {
        ViewTemplates.Register(world, ViewName.ShopView, ShopView.Layout);
        ViewTemplates.Register(world, ViewName.BuyLevelUpView, BuyLevelUpView.Layout);
        ViewTemplates.Register(world, ViewName.VideoGetMergeItemView, VideoGetMergeItemView.Layout);
        ViewTemplates.Register(world, ViewName.SignInView, SignInView.Layout);
        ViewTemplates.Register(world, ViewName.TreasureBoxView, TreasureBoxView.Layout);
        ViewTemplates.Register(world, ViewName.DoubleSpeedView, DoubleSpeedView.Layout);
        ViewTemplates.Register(world, ViewName.OptionView, OptionsView.Layout);
        ViewTemplates.Register(world, ViewName.CareerView, CareerView.Layout);
    }
}
