using System.Numerics;
using BenchmarkDotNet.Attributes;
using Salvo.Engine;
using Salvo.Engine.UI;

namespace Salvo.Bench;

/// <summary>
/// 500 widgets under 10 panels (sprites, buttons with colliders, labels): one frame's layout and
/// hit tests must stay well under a millisecond and allocate nothing once the tree is steady.
/// </summary>
[MemoryDiagnoser]
public class UiBenchmarks
{
    private HeadlessHost _host = null!;
    private UIRoot _root = null!;
    private readonly NullCanvas _canvas = new();
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        SpriteLibrary.Current.Default.Add("box", static (ICanvas c, Rect r, Color t, in SpriteFill f) => c.FillRoundedRect(r, 8, t));
        _root = new Node("Root").AddComponent<UIRoot>();
        for (int p = 0; p < 10; p++)
        {
            var panelNode = new Node("Panel" + p, _root.node) { localPosition = new Vector3(0, -700 + p * 140, 0) };
            var panel = panelNode.AddComponent<UIPanel>();
            panel.depth = p * 10;
            if (p % 3 == 0)
            {
                panel.clipping = UIPanel.Clipping.Clip;
                panel.baseClipRegion = new Vector4(0, 0, 860, 140);
            }
            for (int i = 0; i < 50; i++)
            {
                var n = new Node("W" + i, panelNode) { localPosition = new Vector3(-430 + (i % 10) * 86, (i / 10) * 24 - 48, 0) };
                if (i % 5 == 4)
                {
                    var l = n.AddComponent<UILabel>();
                    l.text = "1,234K";
                    l.fontSize = 20;
                    l.width = 80;
                    l.height = 24;
                    l.depth = i;
                    continue;
                }
                var s = n.AddComponent<UISprite>();
                s.spriteName = "box";
                s.width = 80;
                s.height = 22;
                s.depth = i;
                if (i % 2 == 0)
                {
                    n.AddComponent<UICollider>();
                    n.AddComponent<UIButton>().onClick.Add(static () => { });
                }
            }
        }
        _host.RunFrames(5);
        _host.World.DrawCanvas(_canvas);
    }

    /// <summary>Layout of the whole tree and a hit test at a few points.</summary>
    [Benchmark]
    public Node? LayoutAndHitTest()
    {
        _root.Refresh();
        Node? last = null;
        for (int k = 0; k < 4; k++)
            last = _root.HitTest(new Vector2(-400 + k * 230, -600 + k * 350)) ?? last;
        return last;
    }

    /// <summary>A whole headless frame with the finger held down and moving over the widgets.</summary>
    [Benchmark]
    public void FrameWithTouch()
    {
        _frame++;
        _host.Input.Press(new Vector2(100 + (_frame % 700), 200 + (_frame % 1200)));
        _host.Step(1f / 30f);
    }

    [Benchmark]
    public void Draw() => _root.Draw(_canvas);

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();
}
