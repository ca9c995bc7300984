/*
 * Checks how a sequence lays its children out on one timeline and plays them forwards, backwards
 * and in repeated cycles. A test creates a HeadlessHost, builds a sequence whose setters write to
 * locals or to a node, then steps the host and compares the values seen after the frames with a
 * table worked out by hand. Callbacks add to a journal with the world's frame number, so order and
 * timing are checked together. Steps of 0.125 s are exact in binary, which lets floats be compared
 * without a tolerance.
 */
using System.Numerics;
using Salvo.Engine.Tweens;

namespace Salvo.Engine.Tests.Tweens;

public class SequenceTests
{
    /// <summary>
    /// Linear easing makes a value equal to elapsed time over duration, so expected numbers follow
    /// from the frame count alone: 0.125 s into a 0.25 s tween gives 0.5.
    /// </summary>
    private static Tween Linear(Func<float> get, Action<float> set, float end, float duration) =>
        Tween.To(get, set, end, duration).SetEase(Ease.Linear);

    [Fact]
    public void Append_join_insert_intervals_and_callbacks_fall_on_their_frames()
    {
        using var host = new HeadlessHost();
        float a = 0, b = 0, c = 0, d = 0;
        var journal = new List<string>();
        // Reads the frame count when the callback fires, not when the sequence is built.
        void Note(string what) => journal.Add($"{what}@{host.World.FrameCount}");
        var seq = Tween.Sequence()
            .Append(Linear(() => a, x => a = x, 1, 0.25f))          // 0 .. 0.25
            .Join(Linear(() => b, x => b = x, 1, 0.5f))            // 0 .. 0.5
            .AppendInterval(0.25f)                                 // end 0.75
            .Append(Linear(() => c, x => c = x, 1, 0.25f).OnStart(() => Note("c starts")))  // 0.75 .. 1
            .Insert(0.125f, Linear(() => d, x => d = x, 1, 0.125f)) // 0.125 .. 0.25
            .InsertCallback(0.5f, () => Note("mid"))
            .AppendCallback(() => Note("end"))
            .OnComplete(() => Note("complete"));
        // Join stretches the sequence to 0.5, so the interval counts from the end of b, not of a:
        // 0.5 + 0.25 + 0.25 = 1. The inserted tween and the callbacks lie inside that span and add
        // nothing.
        Assert.Equal(1f, seq.Duration);
        var trace = new List<(float, float, float, float)>();
        // Eight steps of 0.125 s fill the one second; the ninth shows that nothing moves or fires
        // after the end.
        for (int i = 0; i < 9; i++)
        {
            host.Step(0.125f);
            trace.Add((a, b, c, d));
        }
        Assert.Equal(new[]
        {
            (0.5f, 0.25f, 0f, 0f), (1f, 0.5f, 0f, 1f), (1f, 0.75f, 0f, 1f), (1f, 1f, 0f, 1f),
            (1f, 1f, 0f, 1f), (1f, 1f, 0f, 1f), (1f, 1f, 0.5f, 1f), (1f, 1f, 1f, 1f), (1f, 1f, 1f, 1f),
        }, trace);
        // A callback at time t fires on frame t / 0.125, so 0.5 gives 4 and 0.75 gives 6. On the
        // last frame the appended callback runs before OnComplete.
        Assert.Equal(new[] { "mid@4", "c starts@6", "end@8", "complete@8" }, journal);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void A_later_tween_starts_from_where_an_earlier_one_left_the_same_value()
    {
        using var host = new HeadlessHost();
        var node = new Node("n");
        Tween.Sequence()
            .Append(node.TweenLocalMove(new Vector3(4, 0, 0), 0.25f).SetEase(Ease.Linear))
            .Append(node.TweenLocalMove(Vector3.Zero, 0.5f).SetEase(Ease.Linear));
        // The second move must read its start when its turn comes, at X = 4. Had it read 0 while
        // the sequence was being built, it would stand still at 0 instead of passing 3, 2 and 1.
        var xs = new List<float>();
        for (int i = 0; i < 6; i++)
        {
            host.Step(0.125f);
            xs.Add(node.localPosition.X);
        }
        Assert.Equal(new[] { 2f, 4f, 3f, 2f, 1f, 0f }, xs);
    }

    [Fact]
    public void A_view_style_open_runs_its_fade_beside_a_two_step_scale()
    {
        using var host = new HeadlessHost();
        var content = new Node("Content") { localScale = Vector3.Zero };
        float alpha = 0;
        Tween.Sequence()
            .Append(Tween.Value(0, 1, 0.28f, x => alpha = x).SetEase(Ease.Linear))
            .Join(content.TweenScale(new Vector3(1.15f, 1.15f, 1), 0.12f).SetEase(Ease.InOutSine))
            .Insert(0.12f, content.TweenScale(Vector3.One, 0.16f).SetEase(Ease.InOutSine));
        // Three frames of 0.04 s reach 0.12 s, where the first scale ends and the inserted one
        // begins. The node must show the peak of 1.15 exactly there; four more frames reach 0.28
        // s, the end of both the fade and the second scale.
        host.RunFrames(3, 0.04f);
        Assert.Equal(new Vector3(1.15f, 1.15f, 1), content.localScale);
        host.RunFrames(4, 0.04f);
        Assert.Equal(Vector3.One, content.localScale);
        Assert.Equal(1f, alpha);
    }

    [Fact]
    public void A_yoyo_sequence_plays_its_children_back_in_reverse_order()
    {
        using var host = new HeadlessHost();
        float x = 0, y = 0;
        int steps = 0;
        Tween.Sequence()
            .Append(Linear(() => x, v => x = v, 1, 0.25f))
            .Append(Linear(() => y, v => y = v, 1, 0.25f))
            .SetLoops(2, LoopType.Yoyo)
            .OnStepComplete(() => steps++);
        var trace = new List<(float, float)>();
        for (int i = 0; i < 8; i++)
        {
            host.Step(0.125f);
            trace.Add((x, y));
        }
        // Frame 4 is the turning point. On the way back y falls to 0 before x starts to fall, and
        // the sequence ends at its start values.
        Assert.Equal(new[]
        {
            (0.5f, 0f), (1f, 0f), (1f, 0.5f), (1f, 1f), (1f, 0.5f), (1f, 0f), (0.5f, 0f), (0f, 0f),
        }, trace);
        // The way out and the way back each count as one step.
        Assert.Equal(2, steps);
    }

    [Fact]
    public void A_restarting_sequence_rewinds_its_children_and_fires_its_callbacks_each_cycle()
    {
        using var host = new HeadlessHost();
        float x = 0;
        var journal = new List<string>();
        Tween.Sequence()
            .AppendCallback(() => journal.Add($"begin@{host.World.FrameCount}"))
            .Append(Linear(() => x, v => x = v, 1, 0.25f))
            .AppendCallback(() => journal.Add($"end@{host.World.FrameCount}"))
            .SetLoops(3);
        var xs = new List<float>();
        for (int i = 0; i < 6; i++)
        {
            host.Step(0.125f);
            xs.Add(x);
        }
        // A cycle that ends on a frame wraps within that same frame, so frames 2 and 4 show the
        // rewound 0. The third cycle has no successor and leaves x at 1.
        Assert.Equal(new[] { 0.5f, 0f, 0.5f, 0f, 0.5f, 1f }, xs);
        // On a wrapping frame the old cycle's end callback comes before the new cycle's begin
        // callback, as in end@2 then begin@2.
        Assert.Equal(new[] { "begin@1", "end@2", "begin@2", "end@4", "begin@4", "end@6" }, journal);
    }

    [Fact]
    public void Nested_tweens_belong_to_their_sequence()
    {
        using var host = new HeadlessHost();
        float x = 0, y = 0;
        var inner = Linear(() => x, v => x = v, 1, 0.5f);
        var loose = Linear(() => y, v => y = v, 1, 0.5f);
        // The prepended interval moves inner from 0 .. 0.5 to 0.25 .. 0.75.
        var seq = Tween.Sequence().Append(inner).PrependInterval(0.25f);
        Assert.Equal(2, Tweener.ActiveCount); // the sequence and the loose tween
        host.Step(0.125f);
        host.Step(0.125f);
        seq.Append(loose); // too late: the sequence has started
        Assert.True(loose.IsActive);
        // Killing a nested tween by its own handle only logs a warning; the sequence decides when
        // it ends.
        inner.Kill();
        Assert.True(inner.IsActive);
        Assert.True(host.World.Log.Contains("control the sequence", LogLevel.Warning));
        host.Step(0.125f);
        // The sequence is at 0.375 s, so inner has run 0.125 of its 0.5 s.
        Assert.Equal(0.25f, x);
        seq.Kill();
        Assert.False(inner.IsActive);
        host.RunFrames(4, 0.125f);
        Assert.Equal(0.25f, x);
        // The refused tween kept running on its own and finished, untouched by the sequence's
        // kill.
        Assert.Equal(1f, y);
    }
}
