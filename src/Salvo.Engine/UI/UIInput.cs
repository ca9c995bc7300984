using System.Numerics;

namespace Salvo.Engine.UI;

/// <summary>The one touch (the left mouse button) as the UI sees it. Positions are canvas pixels.</summary>
public sealed class UITouch
{
    public Vector2 pos { get; internal set; }
    /// <summary>Movement since the last frame.</summary>
    public Vector2 delta { get; internal set; }
    /// <summary>Movement since the press.</summary>
    public Vector2 totalDelta { get; internal set; }
    public Vector2 pressPos { get; internal set; }
    public bool isPressed { get; internal set; }
    /// <summary>The finger moved beyond the drag threshold: this touch will not click.</summary>
    public bool dragStarted { get; internal set; }
    /// <summary>Where the press began (it receives the press, drag and click events).</summary>
    public Node? pressed { get; internal set; }
    /// <summary>The target under the finger now (at release: the drop surface).</summary>
    public Node? current { get; internal set; }
    /// <summary>
    /// A node being carried (a drag-and-drop item): hit tests look through it, so the surface at
    /// release is what lies beneath.
    /// </summary>
    public Node? dragged { get; set; }
}

/// <summary>
/// The UI's view of the pointer this frame. The UI routes the touch before any <c>Update</c>, so
/// the game's own touch handling reads <see cref="IsTouchConsumed"/> to leave UI touches alone.
/// </summary>
public static class UIInput
{
    private static UISystem S => UISystem.For(World.Current);

    /// <summary>The pointer is over a UI target.</summary>
    public static bool IsOverUI => S.OverUI;

    /// <summary>The topmost UI target under the pointer, or null.</summary>
    public static Node? hoveredObject => S.Hovered;

    public static UITouch currentTouch => S.Touch;

    /// <summary>The current touch began on a UI target (true from its press through its release frame).</summary>
    public static bool IsTouchConsumed => S.Consumed;

    /// <summary>
    /// While set, an overlay above every view takes all input: nothing in the UI reacts, and the
    /// touch counts as consumed so the game's own touch handling leaves it alone too.
    /// </summary>
    public static bool Blocked
    {
        get => S.Blocked;
        set => S.Blocked = value;
    }

    /// <summary>
    /// The UI camera: switched off, no touch reaches any UI target (as while <see cref="Blocked"/>),
    /// until it is switched on again. A screen owns it for a while (a spin in progress); the
    /// ad overlay's hold is apart, so neither undoes the other.
    /// </summary>
    public static bool cameraEnabled
    {
        get => !S.CameraOff;
        set => S.CameraOff = !value;
    }

    /// <summary>How far (canvas pixels) a finger moves before a press becomes a drag.</summary>
    public static float dragThreshold
    {
        get => S.DragThreshold;
        set => S.DragThreshold = MathF.Max(0, value);
    }

    /// <summary>The topmost target at a canvas point over every UI root, as of the last layout.</summary>
    public static Node? HitTest(Vector2 canvasPoint, Node? exclude = null) => S.HitTest(canvasPoint, exclude);
}
