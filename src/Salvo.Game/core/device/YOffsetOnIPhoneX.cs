/*
 * Records the layout's Y once in Awake and writes it back on each update, which undoes vertical
 * moves made elsewhere but keeps the current X. Without a layout component, or when the detection
 * reports that phone, it writes nothing.
 */
using System.Numerics;
using Salvo.Engine;

namespace Salvo.Game.Core;

/// <summary>Holds a layout transform at its starting height (the notched-screen offset is unused).</summary>
public class YOffsetOnIPhoneX : Component
{
    private float defaultY;
    public float Offset;

    public ILayoutRect? LayoutRect { get; private set; }

    protected override void Awake()
    {
        LayoutRect = GetComponent<ILayoutRect>();
        if (LayoutRect != null) defaultY = LayoutRect.anchoredPosition.Y;
    }

    protected override void Update()
    {
        if (LayoutRect == null) return;
        if (IPhoneXDetection.Instance.IsPlayingOnIPhoneX) return;
        LayoutRect.anchoredPosition = new Vector2(LayoutRect.anchoredPosition.X, defaultY);
    }
}
