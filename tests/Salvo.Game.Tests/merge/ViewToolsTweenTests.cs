/*
 * Runs the tween shortcuts of ViewTools on one node with two tweens of different trigger types,
 * where the second only shows that the other group stays untouched. The element returned by a play
 * is handed to the next call.
 */
using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.UI;
using Salvo.Game.Merge;

namespace Salvo.Game.Tests.Merge;

public class ViewToolsTweenTests
{
    [Fact]
    public void The_group_shortcuts_restart_reverse_and_reset_only_the_matching_tweens()
    {
        using var host = new HeadlessHost();
        var node = new Node("banner");
        var selected = node.AddComponent(new TweenScale
        {
            from = Vector3.Zero, to = Vector3.One, duration = 0.5f, triggerType = TweentriggerType._selected, enabled = false,
        });
        var other = node.AddComponent(new TweenAlpha
        {
            from = 0, to = 1, duration = 0.5f, triggerType = TweentriggerType._onClick, enabled = false,
        });

        var element = ViewTools.PlayTweenElement(null, node, TweentriggerType._selected, 0);
        // 32 frames have to outlast the half-second tween, since the scale is compared exactly
        // with its end value.
        host.RunFrames(32);
        Assert.Equal(Vector3.One, node.localScale);
        Assert.False(other.enabled);

        element = ViewTools.PlayReverseTweenElement(element, node, TweentriggerType._selected, 0);
        host.RunFrames(32);
        Assert.Equal(Vector3.Zero, node.localScale);

        ViewTools.PlayTweenElement(element, node, TweentriggerType._selected, 0);
        host.RunFrames(32);
        // With null in place of the element, the tween must be found again from the node and the
        // trigger type.
        ViewTools.ResetTweenElement(null, node, TweentriggerType._selected, 0);
        Assert.Equal(0f, selected.tweenFactor);
        Assert.Null(ViewTools.ClearTweenElement(null, node, TweentriggerType._selected, 0));
    }
}
