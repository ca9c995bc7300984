using Salvo.Engine;
using Salvo.Engine.UI;
using Salvo.Game.Core;
using Salvo.Game.Core.Art;
using Salvo.Game.Merge;

namespace Salvo.Game.Tests.Core;

public class ViewGalleryTests
{
    [Fact]
    public void Script_commands_open_and_close_any_registered_view_by_name_and_show_tips()
    {
        using var host = new HeadlessHost();
        GameSetup.Configure(host.World);
        // A returning player: a tutorial step on screen would hold every touch but its own.
        Salvo.Game.Tests.Merge.GameFixture.FinishTutorial();
        GameSetup.Start(host.World);
        // The boot moves on to the game scene, whose root the views go under; its cover is
        // lifted, as the home screen does once it shows.
        Assert.True(host.RunUntil(() => GameManager.Instance != null));
        GameManager.Instance!.objLoading!.SetActive(false);
        var commands = ScriptCommands.For(host.World);
        Assert.All(GameSetup.ScriptCommandNames, n => Assert.Contains(n, commands.Names));

        commands.Run("open", SpriteGalleryView.Name);
        commands.Run("tip", "Need More Slots");
        host.RunSeconds(0.5f);
        var views = Singleton<ViewManager>.GetSingleton();
        var gallery = views.GetView<SpriteGalleryView>(SpriteGalleryView.Name)!;
        Assert.True(gallery.IsActive);
        Assert.Equal("Need More Slots", views.GetView<TipsView>(ViewName.TipsView)!.label_prompt!.text);

        // Its close button closes it, as a player would.
        UITest.Tap(host, "UIRoot/SpriteGalleryView/" + SpriteGalleryView.CloseButton);
        host.RunSeconds(0.5f);
        Assert.False(gallery.IsActive);

        commands.Run("open", SpriteGalleryView.Name);
        commands.Run("close", SpriteGalleryView.Name);
        host.RunSeconds(0.5f);
        Assert.False(gallery.IsActive);

        commands.Run("open", "NoSuchView");
        Assert.True(host.World.Log.Contains("there is no view 'NoSuchView'", LogLevel.Warning));
        Assert.False(host.World.Log.Contains("failed", LogLevel.Error));
    }
}
