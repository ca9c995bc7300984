using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.UI;

namespace Salvo.Game.Run;

public enum GesturePhase { Start, Held, End, TwoFingerEnd }

/// <summary>
/// The run's touches as start, held (every later frame) and end notifications, each with the
/// touch's start and current position in canvas pixels. The left mouse button is the one finger;
/// the right button is the two-finger touch, which ends where it was pressed. A touch that starts
/// on a UI target belongs to the UI. The keys are touches of their own: the steering keys a drag
/// at full deflection on the left half, Space a press on the right half; the arrows steer only
/// without the development keys.
/// </summary>
public sealed class RunTouchGestures
{
    public delegate void Handler(GesturePhase phase, Vector2 start, Vector2 current);

    private bool fingerTracked;
    private Vector2 fingerStart;
    private bool twoFingerDown;
    private Vector2 twoFingerStart;
    private bool steerKeyDown;
    private bool fireKeyDown;

    /// <summary>A finger or a key that stands for one is down.</summary>
    public bool AnyFingerDown => Input.touchCount > 0 || Input.GetKey(KeyCode.Space);

    public static Vector2 SteerKeyStart => new(Screen.width * 0.25f, Screen.height * 0.5f);

    public static Vector2 FireKeyStart => new(Screen.width * 0.75f, Screen.height * 0.5f);

    public void Reset()
    {
        fingerTracked = false;
        twoFingerDown = false;
        steerKeyDown = false;
        fireKeyDown = false;
    }

    public void Poll(float fullDeflection, Handler handler)
    {
        PollFinger(handler);
        PollTwoFingers(handler);
        PollSteerKeys(fullDeflection, handler);
        PollFireKey(handler);
    }

    private void PollFinger(Handler handler)
    {
        var pos = Input.mousePosition;
        if (Input.GetMouseButtonDown(0))
        {
            fingerTracked = !UIInput.IsTouchConsumed;
            fingerStart = pos;
            if (fingerTracked) handler(GesturePhase.Start, fingerStart, pos);
            return;
        }
        if (!fingerTracked) return;
        if (Input.GetMouseButton(0)) handler(GesturePhase.Held, fingerStart, pos);
        else
        {
            fingerTracked = false;
            handler(GesturePhase.End, fingerStart, pos);
        }
    }

    private void PollTwoFingers(Handler handler)
    {
        if (Input.GetMouseButtonDown(1))
        {
            twoFingerDown = true;
            twoFingerStart = Input.mousePosition;
        }
        else if (twoFingerDown && !Input.GetMouseButton(1))
        {
            twoFingerDown = false;
            handler(GesturePhase.TwoFingerEnd, twoFingerStart, twoFingerStart);
        }
    }

    private void PollSteerKeys(float fullDeflection, Handler handler)
    {
        bool arrows = !World.Current.Device.DevKeys;
        bool left = Input.GetKey(KeyCode.A) || (arrows && Input.GetKey(KeyCode.LeftArrow));
        bool right = Input.GetKey(KeyCode.D) || (arrows && Input.GetKey(KeyCode.RightArrow));
        var start = SteerKeyStart;
        if (!left && !right)
        {
            if (!steerKeyDown) return;
            steerKeyDown = false;
            handler(GesturePhase.End, start, start);
            return;
        }
        float dx = (right ? fullDeflection : 0f) - (left ? fullDeflection : 0f);
        var phase = steerKeyDown ? GesturePhase.Held : GesturePhase.Start;
        steerKeyDown = true;
        handler(phase, start, start + new Vector2(dx, 0));
    }

    private void PollFireKey(Handler handler)
    {
        bool down = Input.GetKey(KeyCode.Space);
        var start = FireKeyStart;
        if (down) handler(fireKeyDown ? GesturePhase.Held : GesturePhase.Start, start, start);
        else if (fireKeyDown) handler(GesturePhase.End, start, start);
        fireKeyDown = down;
    }
}
