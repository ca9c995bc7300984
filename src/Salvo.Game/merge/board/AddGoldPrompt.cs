using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.UI;
using Salvo.Game.Core;
using Salvo.Game.Core.Art;

namespace Salvo.Game.Merge;

/// <summary>
/// The floating "+gold" over a board item that pays: its tweens replay each time the pool hands
/// it out, and the rise's end returns it to the pool.
/// </summary>
public class AddGoldPrompt : Component
{
    public const string PoolName = "AddGoldPrompt";
    private const float RiseSeconds = 0.8f;
    private const float Rise = 62f;
    // A little right of the gun's centre: the cell's level badge sits at its top-left corner.
    private const float SideStep = 20f;

    public UILabel? lblText;

    private readonly List<UITweener> _tweens = new();

    protected override void OnEnable()
    {
        // Into one kept list: a prompt comes out of the pool at every payout.
        node.GetComponentsInChildren(true, _tweens);
        foreach (var t in _tweens)
        {
            t.ResetToBeginning();
            t.PlayForward();
        }
    }

    /// <summary>Back to the effect pool, parked and inactive.</summary>
    public void Close() => PoolManager.instance?.poolEffect?.Despwan(node, true);

    /// <summary>Registers the prompt's template with the list rows and board items, where the board's pool asks for it.</summary>
    public static void RegisterTemplate(World world) =>
        world.Resources.RegisterTemplate(BoardConstants.ResourcesPath_UIItem + PoolName, Build);

    private static void Build(Node root)
    {
        var label = new Node("lblText", root);
        var text = label.AddComponent<UILabel>();
        text.fontSize = 30;
        text.overflowMethod = UILabel.Overflow.ResizeFreely;
        text.color = Palette.Gold;
        text.effectStyle = UILabel.Effect.Outline;
        text.effectColor = Palette.GoldShade;
        text.depth = 50;

        var rise = label.AddComponent<TweenPosition>();
        rise.from = new Vector3(SideStep, 0, 0);
        rise.to = new Vector3(SideStep, Rise, 0);
        rise.duration = RiseSeconds;
        rise.method = UITweener.Method.EaseOut;
        var fade = label.AddComponent<TweenAlpha>();
        fade.from = 1f;
        fade.to = 0f;
        fade.delay = RiseSeconds * 0.5f;
        fade.duration = RiseSeconds * 0.5f;

        var prompt = root.AddComponent<AddGoldPrompt>();
        prompt.lblText = text;
        rise.onFinished.Add(prompt.Close);
    }
}
