using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.UI;

namespace Salvo.Game.Merge;

// The fly-in group as screens place it: icons scattered round the group's origin, each spinning
// in as it fades up, then leaving one after another for the target.
public partial class AddCurrencyTween
{
    public const int DefaultIconCount = 10;
    private const float IconSize = 64f;
    private const float SpinSeconds = 0.5f;
    private const float FirstLeave = 0.35f;
    private const float LeaveStagger = 0.07f;
    private const float FlySeconds = 0.6f;

    /// <summary>
    /// Builds a hidden fly-in group under <paramref name="parent"/>: its own panel, and
    /// <paramref name="iconCount"/> icons, each one's arrival wired to <see cref="TweenEnd"/>.
    /// The caller places the group and sets <see cref="point"/>.
    /// </summary>
    public static AddCurrencyTween Build(Node parent, string name = "AddCurrencyTween", int iconCount = DefaultIconCount)
    {
        var group = new Node(name, parent);
        var panel = group.AddComponent<UIPanel>();
        var fly = group.AddComponent<AddCurrencyTween>();
        fly.panel = panel;
        fly.icons = new UISprite[iconCount];
        for (int i = 0; i < iconCount; i++)
        {
            var icon = new Node("Icon" + (i + 1), group);
            // A golden-angle spiral spreads the burst evenly whatever the count.
            float angle = i * 137.5f * MathEx.Deg2Rad;
            float radius = 50f + 90f * MathF.Sqrt((i + 0.5f) / iconCount);
            icon.localPosition = new Vector3(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius, 0);
            var sprite = icon.AddComponent<UISprite>();
            sprite.spriteName = GoldSprite;
            sprite.width = IconSize;
            sprite.height = IconSize;
            sprite.depth = i;
            fly.icons[i] = sprite;

            var spin = icon.AddComponent<TweenRotation>();
            spin.from = new Vector3(0, 0, -180f + 40f * (i % 3));
            spin.to = Vector3.Zero;
            spin.duration = SpinSeconds;
            spin.method = UITweener.Method.EaseOut;
            spin.enabled = false;

            var fade = icon.AddComponent<TweenAlpha>();
            fade.from = 0f;
            fade.to = 1f;
            fade.duration = SpinSeconds;
            fade.enabled = false;

            var move = icon.AddComponent<TweenPosition>();
            move.from = icon.localPosition;
            move.to = Vector3.Zero;
            move.delay = FirstLeave + LeaveStagger * i;
            move.duration = FlySeconds;
            move.method = UITweener.Method.EaseIn;
            move.enabled = false;
            var arrived = icon;
            move.onFinished.Add(() => fly.TweenEnd(arrived));
        }
        group.SetActive(false);
        return fly;
    }
}
