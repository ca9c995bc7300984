/*
 * Runs the shop popup on a headless game: its rows, the free gun earned by a video, and the
 * scrolling list. OpenShop sets the unlocked level and the free-gun flag before tapping the shop
 * button, so the rows are built from known state, and VideoRows finds the rows that carry the
 * offer. The video tests then follow a result from the ad layer to the created gun, the cool-down
 * and the follow-up popup, or check that an unrelated result changes nothing. The field
 * videoRewardId is -1 when the shop has no video of its own pending.
 */
using Salvo.Engine;
using Salvo.Engine.UI;
using Salvo.Game.Core;
using Salvo.Game.Merge;
using Salvo.Game.Screens;
using Salvo.Game.Services;
using Salvo.Game.Tests.Merge;

namespace Salvo.Game.Tests.Screens;

public class ShopViewTests
{
    private const string Shop = ViewName.ShopView;

    private static ShopView OpenShop(ScreenFixture game, bool offer)
    {
        GameFixture.Player.UnLockMaxItemLevel = 10;
        GameManager.Instance!.isVideoReward = offer;
        game.Tap(ViewName.MainView, "GroupBottom/BtnShop");
        game.Settle();
        Assert.True(ScreenFixture.IsOpen(Shop));
        return ScreenFixture.Views.GetView<ShopView>(Shop)!;
    }

    /// <summary>
    /// Tests the row's own node too, because a hidden row's button can still have its activeSelf
    /// set.
    /// </summary>
    private static List<ShopMergeItem> VideoRows(ShopView shop) =>
        shop.listItem.Where(r => r.node.activeSelf && r.btnVideo!.node.activeSelf).ToList();

    [Fact]
    public void The_shop_lists_a_row_per_entry_and_marks_only_the_first_row_of_the_offered_level_for_the_free_gun()
    {
        using var game = new ScreenFixture();
        var shop = OpenShop(game, offer: true);

        var entries = ModuleManager.GetShopModule()!.listData;
        Assert.Equal(entries.Count, shop.listItem.Count(r => r.node.activeSelf));
        // The offer comes from the videoGetLevel of the top unlocked gun, level 10 as set by
        // OpenShop, not from level 10 itself.
        int offered = ModuleManager.GetMergeItemModule()!.GetDataByLevel(10)!.data.videoGetLevel;
        var marked = Assert.Single(VideoRows(shop));
        Assert.Equal(offered, marked.MData!.GetMergeItemData!.data.level);
        // First matters if several entries share a level; the mark belongs to the earliest in list
        // order.
        Assert.Same(shop.listItem.First(r => r.MData!.GetMergeItemData!.data.level == offered), marked);

        // Opening again reuses the rows.
        game.Tap(Shop, "Content/btnClose");
        game.Settle();
        OpenShop(game, offer: false);
        // Counts hidden rows too, so a second set built on reopening would show up here as a
        // larger count.
        Assert.Equal(entries.Count, shop.listItem.Count);
    }

    [Fact]
    public void A_watched_free_gun_video_gives_the_gun_starts_the_cool_down_and_shows_the_gun_in_its_popup()
    {
        using var game = new ScreenFixture();
        var shop = OpenShop(game, offer: true);
        var row = Assert.Single(VideoRows(shop));
        // Read before the video, because the row loses its offer once the gun has been given.
        int id = row.MData!.Data.itemID;
        var created = ScreenFixture.Created();

        // The row's own press (its rows may sit below the fold of the list).
        game.Watch(row.OnBtnVideo);

        Assert.Equal([CreateItemType.Buy, id], Assert.Single(created));
        var manager = GameManager.Instance!;
        Assert.Equal((false, GameConfig.VideoRewardCD), (manager.isVideoReward, manager.videoRewardCd));
        Assert.False(ScreenFixture.Home.objVideoReward!.activeSelf);
        Assert.Empty(VideoRows(shop));
        Assert.Equal(-1, shop.videoRewardId);
        Assert.False(ScreenFixture.IsOpen(Shop));
        var popup = ScreenFixture.Views.GetView<VideoGetMergeItemView>(ViewName.VideoGetMergeItemView)!;
        Assert.True(popup.IsActive);
        var gun = ModuleManager.GetMergeItemModule()!.GetDataByID(id)!.data;
        Assert.Equal((gun.shopIconName, gun.name), (popup.picIcon!.spriteName, popup.lblName!.text));
        Assert.Single(game.Resources("buy_gun"));
    }

    [Theory]
    [InlineData(AdOutcome.ClosedEarly)]
    [InlineData(AdOutcome.Watched)]
    public void A_video_result_without_a_gun_the_shop_offered_grants_nothing(AdOutcome outcome)
    {
        using var game = new ScreenFixture();
        var shop = OpenShop(game, offer: false);
        var created = ScreenFixture.Created();

        // Some other screen's video: the shop started none, so its gun id is unset.
        int results = 0;
        EventDispatcher.Instance.AddListenerTrigger(EventNameList.OnViewVideo, _ => results++);
        game.Services.AdNetwork.QueueRewarded(outcome);
        ADManager.Instance.showVideoAD(-1);
        // Waiting for the event first gives the empty check meaning; without it the test could
        // pass before the result arrived.
        Assert.True(game.Host.RunUntil(() => results > 0, 400));
        game.Settle();

        Assert.Empty(created);
        Assert.True(ScreenFixture.IsOpen(Shop));
        Assert.Equal(-1, shop.videoRewardId);
    }

    [Fact]
    public void A_drag_on_the_rows_scrolls_the_list_and_it_springs_back_inside_at_the_end()
    {
        using var game = new ScreenFixture();
        var shop = OpenShop(game, offer: false);
        var list = shop.scrollView!;
        float top = list.node.localPosition.Y;
        var row = shop.listItem[2].node.Find("Bg")!;

        var at = UITest.ScreenPoint(row);
        UITest.DragScreen(game.Host, at, at + new System.Numerics.Vector2(0, 500));
        game.Host.RunSeconds(1.5f);
        float moved = list.node.localPosition.Y - top;
        Assert.True(moved > 300, $"the list moved by {moved}");

        // From the same spot, where another row lies now.
        UITest.DragScreen(game.Host, at, at + new System.Numerics.Vector2(0, -1500));
        game.Host.RunSeconds(1.5f);
        // The second drag is 1500 against the 500 of the first, so it pulls past the start; the
        // list must return there, compared to one decimal place.
        Assert.Equal(top, list.node.localPosition.Y, 1);
    }
}
