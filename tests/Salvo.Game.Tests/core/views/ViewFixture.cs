using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.UI;
using Salvo.Game.Core;
using Salvo.Game.Core.Art;

namespace Salvo.Game.Tests.Core;

/// <summary>A view whose own name is set by its template; it counts its opens.</summary>
internal sealed class ProbeView : ViewBase
{
    public string OwnName = "";
    public int Opens;
    public object? LastValue;

    public override string GetViewName() => OwnName;

    public override void OnOpen()
    {
        base.OnOpen();
        Opens++;
    }

    public override void OnOpen(object value)
    {
        base.OnOpen(value);
        Opens++;
        LastValue = value;
    }
}

/// <summary>A UI root handed to the view manager, the core's views, and test popups on demand.</summary>
internal static class ViewFixture
{
    public static ViewManager Views => Singleton<ViewManager>.GetSingleton();

    public static ViewManager Setup(HeadlessHost host)
    {
        var root = new Node("UIRoot").AddComponent<UIRoot>();
        Views.SetRoot(root.node);
        ViewTemplates.RegisterCore(host.World);
        host.Step();
        return Views;
    }

    /// <summary>A popup template under <paramref name="templateName"/> whose view calls itself <paramref name="ownName"/>.</summary>
    public static void Popup(HeadlessHost host, string templateName, string ownName, bool anim = true, bool mutex = false,
        Action<Node>? extra = null) =>
        ViewTemplates.Register(host.World, templateName, root =>
        {
            var view = UIBuild.View(root, new ProbeView { OwnName = ownName, animView = anim });
            view.IsMutex = mutex;
            UIBuild.Backdrop(root);
            var content = UIBuild.Content(root);
            UIBuild.Sprite(content, "picPanel", SpriteNames.Panel, 600, 400, 1);
            UIBuild.Button(content, "btnClose", SpriteNames.ButtonClose, 80, 80, 3, 260, 160);
            extra?.Invoke(content);
        });

    public static ProbeView Open(string name, object? value = null) => Views.OpenView<ProbeView>(name, value)!;

    public static Vector3 ContentScale(ViewBase view) => view.node.Find(ViewBase.ContentChild)!.localScale;

    /// <summary>Steps 1/32 s at a time, then the odd rest, so a test lands exactly on a time.</summary>
    public static void Advance(HeadlessHost host, double seconds)
    {
        const double step = HeadlessHost.DefaultStep;
        while (seconds >= step - 1e-9)
        {
            host.Step();
            seconds -= step;
        }
        if (seconds > 1e-7) host.Step((float)seconds);
    }

    public static void AssertScale(float expected, Vector3 actual, float z = float.NaN)
    {
        Assert.Equal(expected, actual.X, 3);
        Assert.Equal(expected, actual.Y, 3);
        if (!float.IsNaN(z)) Assert.Equal(z, actual.Z, 3);
    }
}
