using Salvo.Engine;
using Salvo.Game.Merge;

namespace Salvo.Game.Tests.Merge;

public class BootPlaceholderTests
{
    [Fact]
    public void Boot_scene_shows_a_bar_that_fills_in_two_seconds()
    {
        using var host = new HeadlessHost();
        GameSetup.Configure(host.World);
        GameSetup.Start(host.World);

        // The scene comes in at the start of the first frame, whose update already counts.
        host.Step();
        Assert.Equal("Boot", host.World.Scenes.activeScene.name);
        var boot = host.World.FindObjectOfType<BootPlaceholder>();
        Assert.NotNull(boot);
        Assert.Equal("2%", boot!.Label);

        host.RunFrames(31);
        Assert.Equal("50%", boot.Label);

        host.RunSeconds(5f);
        Assert.Equal(1f, boot.Progress);
        Assert.Equal("100%", boot.Label);
    }
}
