using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.UI;
using Salvo.Game.Core.Art;

namespace Salvo.Game.Merge;

// The overlay's widgets: four shades around the touch area that dim the screen and hold its
// touches back, the touch area itself (nothing, so touches reach the screen below), the finger
// in its moving holder and the caption on a dark card.
public partial class NewUserGuideView
{
    public const string ObjectName = "NewUserGuideView";

    /// <summary>Above the home screen and its popups, below the tips and the quit question.</summary>
    public const int PanelDepth = 500;

    private const float CanvasHalfWidth = UIRoot.CanvasWidth / 2f;
    private const float CanvasHalfHeight = UIRoot.CanvasHeight / 2f;
    private const float FingerMoveSeconds = 0.9f;
    private const int CaptionSize = 32;
    private const float CaptionWidth = 640f;
    private const float CaptionPadding = 22f;
    // The mask is black at 60 %; three quarters of it dims the screen without hiding it.
    private static readonly Color Shade = new(1, 1, 1, 0.75f);

    // Left, right, top, bottom of the touch area.
    private readonly UIWidget?[] _shades = new UIWidget?[4];
    private UIWidget? _captionCard;

    /// <summary>Makes the overlay, hidden, under <paramref name="parent"/>, with its steps.</summary>
    public static NewUserGuideView Create(Node parent, IEnumerable<UserGuide> steps)
    {
        GuideSprites.Register(SpriteLibrary.For(parent.World));
        var root = new Node(ObjectName, parent);
        root.SetActive(false);
        root.AddComponent<UIPanel>().depth = PanelDepth;
        var view = root.AddComponent<NewUserGuideView>();
        view.listGuide.AddRange(steps);

        string[] names = { "ShadeLeft", "ShadeRight", "ShadeTop", "ShadeBottom" };
        for (int i = 0; i < names.Length; i++)
        {
            var n = new Node(names[i], root);
            var s = n.AddComponent<UISprite>();
            s.spriteName = SpriteNames.Mask;
            s.pivot = UIWidget.Pivot.BottomLeft;
            s.color = Shade;
            s.depth = 0;
            n.AddComponent<UICollider>();
            view._shades[i] = s;
        }

        view.collider = new Node("TouchArea", root);

        var holder = new Node("FingerHolder", root);
        var tween = holder.AddComponent(new TweenPosition { duration = FingerMoveSeconds, method = UITweener.Method.EaseInOut });
        tween.enabled = false;
        view.twnPos = tween;
        var finger = new Node("Finger", holder);
        var hand = finger.AddComponent<UISprite>();
        hand.spriteName = GuideSprites.Finger;
        // The fingertip is the node's origin: the point the finger touches.
        hand.pivot = UIWidget.Pivot.TopLeft;
        hand.width = GuideSprites.FingerSize.X;
        hand.height = GuideSprites.FingerSize.Y;
        hand.depth = 20;
        view.finger = finger;

        var caption = new Node("Caption", root);
        var card = new Node("Card", caption).AddComponent<UISprite>();
        card.spriteName = SpriteNames.PanelDark;
        card.depth = 10;
        view._captionCard = card;
        var label = caption.AddComponent<UILabel>();
        label.fontSize = CaptionSize;
        label.width = CaptionWidth;
        label.overflowMethod = UILabel.Overflow.ResizeHeight;
        label.alignment = UILabel.Alignment.Center;
        label.color = Color.white;
        label.depth = 11;
        view.nameDesc = label;
        return view;
    }

    // Everything but the touch area is shaded and takes the touch; the area lets it through.
    private void LayoutTouchArea()
    {
        if (collider != null && _shades[0] != null)
        {
            var c = collider.localPosition;
            var s = collider.localScale;
            float left = Math.Clamp(c.X - MathF.Abs(s.X) / 2, -CanvasHalfWidth, CanvasHalfWidth);
            float right = Math.Clamp(c.X + MathF.Abs(s.X) / 2, -CanvasHalfWidth, CanvasHalfWidth);
            float bottom = Math.Clamp(c.Y - MathF.Abs(s.Y) / 2, -CanvasHalfHeight, CanvasHalfHeight);
            float top = Math.Clamp(c.Y + MathF.Abs(s.Y) / 2, -CanvasHalfHeight, CanvasHalfHeight);
            Place(_shades[0]!, -CanvasHalfWidth, -CanvasHalfHeight, left + CanvasHalfWidth, 2 * CanvasHalfHeight);
            Place(_shades[1]!, right, -CanvasHalfHeight, CanvasHalfWidth - right, 2 * CanvasHalfHeight);
            Place(_shades[2]!, left, top, right - left, CanvasHalfHeight - top);
            Place(_shades[3]!, left, -CanvasHalfHeight, right - left, bottom + CanvasHalfHeight);
        }
        if (_captionCard != null && nameDesc != null)
        {
            var printed = nameDesc.printedSize;
            _captionCard.width = Math.Max(printed.X, 1) + 2 * CaptionPadding;
            _captionCard.height = Math.Max(printed.Y, 1) + 2 * CaptionPadding;
        }
    }

    private static void Place(UIWidget w, float x, float y, float width, float height)
    {
        w.transform.localPosition = new Vector3(x, y, 0);
        w.width = width;
        w.height = height;
    }
}
