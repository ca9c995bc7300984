using Salvo.Engine;
using Salvo.Game.Core;
using Salvo.Game.Merge;

namespace Salvo.Game.Tests.Merge;

/// <summary>A stand-in for a screen of a later part of the game: it counts its openings and keeps the value.</summary>
internal sealed class CountingView : ViewBase, IShopVideoReward
{
    public string Name = "";
    public int Opened;
    public object? Value;

    public int videoRewardId { get; set; } = -1;

    public override string GetViewName() => Name;

    public override void OnOpen()
    {
        base.OnOpen();
        Opened++;
    }

    public override void OnOpen(object value)
    {
        base.OnOpen(value);
        Opened++;
        Value = value;
    }

    /// <summary>Registers a template for the view of that name.</summary>
    public static void Register(HeadlessHost host, string name) =>
        host.World.Resources.RegisterTemplate(ViewManager.ViewPath + name, root => UIBuild.View(root, new CountingView { Name = name }));

    public static CountingView? Of(string name) => Singleton<ViewManager>.GetSingleton().GetView<CountingView>(name);
}
