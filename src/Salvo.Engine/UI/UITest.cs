using System.Numerics;

namespace Salvo.Engine.UI;

/// <summary>
/// Acting on the UI as a player would, for headless tests: find a node by path, work out where it
/// is on the screen, and press and release there through the host's input. A tap goes wherever
/// the UI routes it, so a widget covered by a higher panel is not reached (check with
/// <see cref="HitAt"/>).
/// </summary>
public static class UITest
{
    /// <summary>A node by path from a scene root ("Root/View/Content/btnClose"), inactive steps included.</summary>
    public static Node Resolve(HeadlessHost host, string path)
    {
        int slash = path.IndexOf('/');
        string rootName = slash < 0 ? path : path[..slash];
        foreach (var scene in new[] { host.World.Scenes.activeScene, host.World.Scenes.persistentScene })
            foreach (var r in scene.roots)
                if (r.name == rootName && !r.IsDestroyed)
                {
                    var n = slash < 0 ? r : r.Find(path[(slash + 1)..]);
                    if (n != null) return n;
                }
        throw new InvalidOperationException($"No node at '{path}'.");
    }

    /// <summary>The screen point (origin bottom-left) a finger would press on the node.</summary>
    public static Vector2 ScreenPoint(Node node)
    {
        if (!node.activeInHierarchy) throw new InvalidOperationException($"'{node.name}' is not active.");
        var c = UILayout.GetCanvasCenter(node) ?? throw new InvalidOperationException($"'{node.name}' has no collider or widget to touch.");
        return UILayout.CanvasToScreen(c);
    }

    /// <summary>The node a press on the given node's centre would reach now.</summary>
    public static Node? HitAt(HeadlessHost host, string path)
    {
        var p = ScreenPoint(Resolve(host, path));
        RefreshLayouts(host);
        return UIInput.HitTest(UILayout.ScreenToCanvas(p));
    }

    /// <summary>Press and release on the node, a frame apart.</summary>
    public static void Tap(HeadlessHost host, string path, float dt = HeadlessHost.DefaultStep) =>
        Tap(host, Resolve(host, path), dt);

    public static void Tap(HeadlessHost host, Node node, float dt = HeadlessHost.DefaultStep) =>
        host.Tap(ScreenPoint(node), dt);

    /// <summary>Press on one node, move to the other over some frames, release there.</summary>
    public static void Drag(HeadlessHost host, string fromPath, string toPath, int moveFrames = 6, float dt = HeadlessHost.DefaultStep)
    {
        var from = ScreenPoint(Resolve(host, fromPath));
        var to = ScreenPoint(Resolve(host, toPath));
        DragScreen(host, from, to, moveFrames, dt);
    }

    /// <summary>Press on a node and move by a canvas offset over some frames, then release.</summary>
    public static void DragBy(HeadlessHost host, string path, Vector2 offset, int moveFrames = 6, float dt = HeadlessHost.DefaultStep)
    {
        var from = ScreenPoint(Resolve(host, path));
        DragScreen(host, from, from + offset, moveFrames, dt);
    }

    public static void DragScreen(HeadlessHost host, Vector2 from, Vector2 to, int moveFrames = 6, float dt = HeadlessHost.DefaultStep)
    {
        moveFrames = Math.Max(1, moveFrames);
        host.Input.Press(from);
        host.Step(dt);
        for (int i = 1; i <= moveFrames; i++)
        {
            host.Input.MoveTo(Vector2.Lerp(from, to, (float)i / moveFrames));
            host.Step(dt);
        }
        host.Input.Release(to);
        host.Step(dt);
    }

    private static void RefreshLayouts(HeadlessHost host)
    {
        foreach (var root in host.World.FindObjectsOfType<UIRoot>())
            root.Refresh();
    }
}
