using System.Numerics;

namespace Salvo.Engine.UI;

/// <summary>
/// A clickable node (it needs a <see cref="UICollider"/> to be hit). Click listeners run in the
/// order added. While pressed the node's subtree is tinted and nudged (drawing only: hit tests
/// and the node's own transform are left alone, so tweens on it are not disturbed); a disabled
/// button is greyed, takes no clicks and still blocks what is under it. The click sound plays
/// through <see cref="UISound"/> while the sound option is on.
/// </summary>
public sealed class UIButton : Component, IUIInputReceiver
{
    public enum State { Normal, Hover, Pressed, Disabled }

    private readonly List<Action> _clickBuffer = new();
    private bool _pressed, _hover;

    /// <summary>Click listeners; views add theirs on creation and clear them on destruction.</summary>
    public readonly List<Action> onClick = new();

    public bool isEnabled { get; set; } = true;

    public Color hoverColor { get; set; } = Color.white;
    public Color pressedColor { get; set; } = new(0.85f, 0.85f, 0.85f, 1f);
    /// <summary>Darker and a little see-through: a button that takes no taps must not look live.</summary>
    public Color disabledColor { get; set; } = new(0.55f, 0.57f, 0.62f, 0.8f);

    /// <summary>Scale of the pressed look about the node's origin.</summary>
    public float pressedScale { get; set; } = 1f;

    /// <summary>Shift of the pressed look in the node's units (the face moves down).</summary>
    public Vector2 pressedOffset { get; set; } = new(0, -3);

    public bool playClickSound { get; set; } = true;

    public State state => !isEnabled ? State.Disabled : _pressed ? State.Pressed : _hover ? State.Hover : State.Normal;

    /// <summary>Colour multiplier of the subtree for the current state.</summary>
    internal Color StateTint => state switch
    {
        State.Disabled => disabledColor,
        State.Pressed => pressedColor,
        State.Hover => hoverColor,
        _ => Color.white,
    };

    /// <summary>The pressed look as a transform in front of the node's own, or false when there is none.</summary>
    internal bool TryGetPressTransform(out Matrix3x2 m)
    {
        if (state != State.Pressed || (pressedScale == 1f && pressedOffset == Vector2.Zero))
        {
            m = Matrix3x2.Identity;
            return false;
        }
        m = Matrix3x2.CreateScale(pressedScale) * Matrix3x2.CreateTranslation(pressedOffset);
        return true;
    }

    protected internal override void OnDisable()
    {
        _pressed = false;
        _hover = false;
    }

    void IUIInputReceiver.OnHover(bool isOver) => _hover = isOver;

    void IUIInputReceiver.OnPress(bool isPressed) => _pressed = isPressed && isEnabled;

    // A drag takes the finger off the button: it no longer looks pressed and will not click.
    void IUIInputReceiver.OnDragStart() => _pressed = false;

    void IUIInputReceiver.OnClick()
    {
        if (!isEnabled) return;
        if (playClickSound) UISound.PlayClick(World, node);
        // Listeners may add or remove listeners; run the ones present at the click.
        _clickBuffer.Clear();
        _clickBuffer.AddRange(onClick);
        foreach (var handler in _clickBuffer)
        {
            try { handler(); }
            catch (Exception e) { World.Log.Write(LogLevel.Error, $"Click on '{node.name}' failed: {e}"); }
        }
        _clickBuffer.Clear();
    }
}
