namespace Salvo.Engine.UI;

/// <summary>
/// A tween component of the UI: moves one property of its node from <c>from</c> to <c>to</c>
/// over <see cref="duration"/> after a <see cref="delay"/>, with an ease, once, looping or back and
/// forth. It plays while enabled: <see cref="Play(bool)"/> enables it, a one-shot tween disables
/// itself at the end and then runs <see cref="onFinished"/>. It counts real time unless
/// <see cref="ignoreTimeScale"/> is off.
/// <para>When it wakes it wires its trigger: an open trigger goes to the world's
/// <see cref="UITweenWiring"/> (which replays it whenever its view opens), a click trigger restarts
/// it on every click of the button on its node, and a looping tween is handed to the wiring as
/// well. The trigger fields must be set before it wakes: in a template's builder, or through
/// <c>AddComponent(new TweenScale { ... })</c>.</para>
/// </summary>
public abstract class UITweener : Component
{
    public enum Method { Linear, EaseIn, EaseOut, EaseInOut, BounceIn, BounceOut }

    public enum Style { Once, Loop, PingPong }

    public enum Direction { Reverse = -1, Toggle = 0, Forward = 1 }

    private readonly List<Action> _finishBuffer = new();
    private bool _playStarted;
    private double _startTime;
    private float _factor;
    private int _sign = 1;

    public Method method = Method.Linear;
    public Style style = Style.Once;

    /// <summary>Optional curve applied after the ease (factor in, factor out).</summary>
    public Func<float, float>? animationCurve;

    public bool ignoreTimeScale = true;

    /// <summary>Start delay in seconds, counted from each start.</summary>
    public float delay;

    public float duration = 1f;

    public int tweenGroup;

    /// <summary>Run, in order, each time a one-shot play reaches its end.</summary>
    public readonly List<Action> onFinished = new();

    /// <summary>Stored with the tween's settings; the toolkit does not read it.</summary>
    public string audioName = "";

    public TweentriggerType triggerType = TweentriggerType.NON;

    /// <summary>The tween is restarted periodically by the game's loop component.</summary>
    public bool isNewLoop;

    /// <summary>With an open trigger, the tween also answers the game's pause event.</summary>
    public bool isPlayerPause;

    /// <summary>Where the tween is, 0 at <c>from</c> and 1 at <c>to</c>.</summary>
    public float tweenFactor
    {
        get => _factor;
        set => _factor = Math.Clamp(value, 0f, 1f);
    }

    public Direction direction => _sign < 0 ? Direction.Reverse : Direction.Forward;

    /// <summary>Factor per second, signed by the direction.</summary>
    public float amountPerDelta => (duration > 0 ? 1f / duration : 1000f) * _sign;

    /// <summary>It has been started (its delay began) since the last reset.</summary>
    public bool hasStarted => _playStarted;

    protected internal override void Awake()
    {
        switch (triggerType)
        {
            case TweentriggerType._onOpen:
                Wire(w => w.OnOpenTrigger(this));
                break;
            case TweentriggerType._onClick:
                GetComponent<UIButton>()?.onClick.Add(OnClick_Btn);
                break;
        }
        if (isNewLoop) Wire(w => w.OnNewLoop(this));
    }

    private void Wire(Action<IUITweenWiring> call)
    {
        var wiring = UITweenWiring.For(World);
        if (wiring == null) return;
        try { call(wiring); }
        catch (Exception e) { World.Log.Write(LogLevel.Error, $"Wiring tween on '{node.name}' failed: {e}"); }
    }

    protected internal override void Update() => Advance();

    private void Advance()
    {
        var clock = World.Clock;
        double now = ignoreTimeScale ? clock.realtimeAsDouble : clock.timeAsDouble;
        float dt = ignoreTimeScale ? clock.unscaledDeltaTime : clock.deltaTime;
        if (!_playStarted)
        {
            _playStarted = true;
            _startTime = now + delay;
        }
        if (now < _startTime) return;
        // A delay that ended inside this frame counts only the part of the frame after it.
        float step = (float)Math.Min(dt, now - _startTime);
        bool instant = duration <= 0f;
        if (instant) _factor = _sign > 0 ? 1f : 0f;
        else _factor += step / duration * _sign;

        if (style == Style.Loop)
        {
            if (_factor > 1f) _factor -= MathF.Floor(_factor);
            else if (_factor < 0f) _factor -= MathF.Floor(_factor);
        }
        else if (style == Style.PingPong)
        {
            if (_factor > 1f)
            {
                _factor = 1f - (_factor - MathF.Floor(_factor));
                _sign = -_sign;
            }
            else if (_factor < 0f)
            {
                _factor = -_factor;
                _factor -= MathF.Floor(_factor);
                _sign = -_sign;
            }
        }

        bool finished = style == Style.Once && (instant || (step > 0 && (_sign > 0 ? _factor >= 1f : _factor <= 0f)));
        if (!finished)
        {
            Sample(_factor, false);
            return;
        }
        _factor = Math.Clamp(_factor, 0f, 1f);
        Sample(_factor, true);
        enabled = false;
        _finishBuffer.Clear();
        _finishBuffer.AddRange(onFinished);
        foreach (var handler in _finishBuffer)
        {
            try { handler(); }
            catch (Exception e) { World.Log.Write(LogLevel.Error, $"Tween finish on '{node.name}' failed: {e}"); }
        }
        _finishBuffer.Clear();
    }

    /// <summary>Applies the tween at a factor (0..1) through its ease and curve.</summary>
    public void Sample(float factor) => Sample(factor, false);

    public void Sample(float factor, bool isFinished)
    {
        float val = Math.Clamp(factor, 0f, 1f);
        val = Ease(method, val);
        if (animationCurve != null) val = animationCurve(val);
        OnUpdate(val, isFinished);
    }

    public static float Ease(Method m, float f) => m switch
    {
        Method.EaseIn => 1f - MathF.Cos(f * MathF.PI / 2f),
        Method.EaseOut => MathF.Sin(f * MathF.PI / 2f),
        Method.EaseInOut => (1f - MathF.Cos(f * MathF.PI)) / 2f,
        Method.BounceIn => 1f - BounceOut(1f - f),
        Method.BounceOut => BounceOut(f),
        _ => f,
    };

    private static float BounceOut(float f)
    {
        const float n = 7.5625f, d = 2.75f;
        if (f < 1f / d) return n * f * f;
        if (f < 2f / d) { f -= 1.5f / d; return n * f * f + 0.75f; }
        if (f < 2.5f / d) { f -= 2.25f / d; return n * f * f + 0.9375f; }
        f -= 2.625f / d;
        return n * f * f + 0.984375f;
    }

    /// <summary>Sets the tweened property for an eased factor.</summary>
    protected abstract void OnUpdate(float factor, bool isFinished);

    /// <summary>Plays in a direction from where it is; enabling it restarts the delay.</summary>
    public void Play(bool forward)
    {
        _sign = forward ? 1 : -1;
        if (!enabled)
        {
            enabled = true;
            _playStarted = false;
        }
        Advance();
    }

    public void PlayForward() => Play(true);

    public void PlayReverse() => Play(false);

    /// <summary>Turns round: back when it is past the start, forward otherwise.</summary>
    public void Toggle()
    {
        _sign = _factor > 0f ? -_sign : 1;
        enabled = true;
    }

    /// <summary>Back to the start of the current direction (0 forward, 1 in reverse), applied at once.</summary>
    public void ResetToBeginning() => ResetToBeginning(false);

    /// <summary>
    /// No longer counts as started; the factor becomes 0 with <paramref name="isFactorZero"/>, else
    /// the start of the current direction; the tween is applied at that factor at once.
    /// </summary>
    public void ResetToBeginning(bool isFactorZero)
    {
        _playStarted = false;
        _factor = isFactorZero ? 0f : _sign < 0 ? 1f : 0f;
        Sample(_factor, false);
    }

    /// <summary>The click restart: reset to the start of its direction, then play forward.</summary>
    public void OnClick_Btn()
    {
        ResetToBeginning(false);
        PlayForward();
    }

    public void AddOnFinished(Action handler) => onFinished.Add(handler);

    public void SetOnFinished(Action handler)
    {
        onFinished.Clear();
        onFinished.Add(handler);
    }

    public bool RemoveOnFinished(Action handler) => onFinished.Remove(handler);

    /// <summary>The first tween of a type on a node, added when missing, set to play once from 0.</summary>
    public static T Begin<T>(Node node, float duration) where T : UITweener, new()
    {
        var t = node.GetComponent<T>() ?? node.AddComponent<T>();
        t._playStarted = false;
        t._factor = 0f;
        t._sign = 1;
        t.duration = duration;
        t.style = Style.Once;
        t.animationCurve = null;
        t.enabled = true;
        return t;
    }

    /// <summary>Begins, and lands at once for a zero duration.</summary>
    protected static void FinishIfInstant(UITweener t, float duration)
    {
        if (duration > 0f) return;
        t.Sample(1f, true);
        t.enabled = false;
    }
}
