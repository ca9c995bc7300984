using System.Numerics;

namespace Salvo.Engine;

public enum AnimatorCullingMode
{
    AlwaysAnimate,
    /// <summary>Off screen, time, transitions and root motion go on, but no pose is written.</summary>
    CullUpdateTransforms,
    /// <summary>Off screen, nothing happens: the animation stands still.</summary>
    CullCompletely,
}

/// <summary>The state an animator is playing, as it was when asked.</summary>
public readonly struct AnimatorStateInfo
{
    internal AnimatorStateInfo(AnimatorState? state, float normalizedTime, float speed)
    {
        this.state = state;
        this.normalizedTime = normalizedTime;
        this.speed = speed;
    }

    internal AnimatorState? state { get; }
    public string name => state?.name ?? "";
    /// <summary>Plays of the state so far: 0.5 half way through the first, 1.5 half way through the second.</summary>
    public float normalizedTime { get; }
    /// <summary>The clip's length in seconds at speed 1 (0 without a clip).</summary>
    public float length => state?.motion?.length ?? 0f;
    /// <summary>The state's speed times the animator's.</summary>
    public float speed { get; }
    public bool loop => state?.motion?.isLooping ?? false;
    public bool IsName(string stateName) => state != null && string.Equals(state.name, stateName, StringComparison.Ordinal);
}

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its node: one state at a time, its clip posing the
/// nodes below, transitions on bools, triggers and exit times. Animators step after <c>Update</c>
/// (before <c>LateUpdate</c>) on game time, in the order they were made; their culling mode asks
/// whether a renderer of theirs is on screen (<see cref="Renderer.isVisible"/>). Disabling one
/// forgets its state and parameters (unless <see cref="keepAnimatorStateOnDisable"/>): it starts
/// again from the default state, as a pooled zombie should.
/// </summary>
public sealed class Animator : Component
{
    private struct Target
    {
        public Node? Node;
        public Vector3 Position, Euler, Scale;
        public bool Moves, Turns, Scales;
    }

    private AnimatorController? _controller;
    private int _boundVersion = -1;
    private AnimatorState? _state;
    private float _time;
    private bool[] _values = Array.Empty<bool>();
    private Target[] _targets = Array.Empty<Target>();
    private Vector3[] _pos = Array.Empty<Vector3>(), _euler = Array.Empty<Vector3>(), _scale = Array.Empty<Vector3>();
    private int[][] _bindTargets = Array.Empty<int[]>();
    private readonly Dictionary<Node, (Vector3 Position, Vector3 Euler, Vector3 Scale)> _restPose = new();

    public float speed { get; set; } = 1f;
    public bool applyRootMotion { get; set; }
    public AnimatorCullingMode cullingMode { get; set; }
    public bool keepAnimatorStateOnDisable { get; set; }

    /// <summary>Setting another controller starts its default state with its default parameters.</summary>
    public AnimatorController? runtimeAnimatorController
    {
        get => _controller;
        set
        {
            if (_controller == value) return;
            _controller = value;
            _boundVersion = -1;
            ResetState();
        }
    }

    /// <summary>Whether one of the renderers on its node or below is on screen now.</summary>
    public bool isVisible => AnyVisible(node);

    // ---- parameters ----

    public void SetBool(string parameter, bool value)
    {
        int i = Parameter(parameter);
        if (i >= 0) _values[i] = value;
    }

    public bool GetBool(string parameter)
    {
        int i = Parameter(parameter);
        return i >= 0 && _values[i];
    }

    public void SetTrigger(string parameter) => SetBool(parameter, true);
    public void ResetTrigger(string parameter) => SetBool(parameter, false);

    public bool HasParameter(string parameter) => _controller != null && _controller.ParameterIndex(parameter) >= 0;

    private int Parameter(string parameter)
    {
        if (_controller == null) return -1;
        EnsureBound();
        int i = _controller.ParameterIndex(parameter);
        if (i < 0) World.Log.Write(LogLevel.Warning, $"Animator on '{name}': parameter '{parameter}' does not exist.");
        return i;
    }

    // ---- states ----

    public bool HasState(int layer, string stateName) => layer is 0 or -1 && _controller?.FindState(stateName) != null;

    /// <summary>
    /// Switches to the state at once, at <paramref name="normalizedTime"/> (0 its start). Left out,
    /// a state already playing goes on and another starts from its start. Only layer 0 exists.
    /// </summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = float.NegativeInfinity)
    {
        if (_controller == null) return;
        var s = _controller.FindState(stateName);
        if (s == null || layer is not (0 or -1))
        {
            World.Log.Write(LogLevel.Warning, $"Animator on '{name}': no state '{stateName}' on layer {layer}.");
            return;
        }
        EnsureBound();
        if (float.IsNegativeInfinity(normalizedTime))
        {
            if (_state == s) return;
            normalizedTime = 0;
        }
        _state = s;
        _time = normalizedTime * s.Duration;
        WritePose();
    }

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer)
    {
        var s = CurrentState;
        return s == null ? default : new AnimatorStateInfo(s, _time / s.Duration, speed * s.speed);
    }

    private AnimatorState? CurrentState
    {
        get
        {
            if (_controller == null) return null;
            EnsureBound();
            return _state ??= _controller.defaultState;
        }
    }

    /// <summary>Advances by <paramref name="deltaTime"/> seconds now and poses, whatever the culling mode.</summary>
    public void Update(float deltaTime)
    {
        if (_controller == null) return;
        Advance(deltaTime);
        WritePose();
    }

    /// <summary>One frame of the animation system.</summary>
    internal void Step(float deltaTime)
    {
        if (_controller == null) return;
        if (cullingMode != AnimatorCullingMode.AlwaysAnimate && !isVisible)
        {
            if (cullingMode == AnimatorCullingMode.CullUpdateTransforms) Advance(deltaTime);
            return;
        }
        Advance(deltaTime);
        WritePose();
    }

    private void Advance(float dt)
    {
        var s = CurrentState;
        if (s == null || dt <= 0) return;
        float rate = speed * s.speed;
        _time += dt * rate;
        if (applyRootMotion && s.motion is { } clip && clip.rootMotionVelocity != Vector3.Zero)
            node.position += node.TransformDirection(clip.rootMotionVelocity) * (dt * rate);
        var next = Transition(s);
        if (next != null)
        {
            _state = next;
            _time = 0;
        }
    }

    private AnimatorState? Transition(AnimatorState s)
    {
        float normalized = _time / s.Duration;
        var own = s.transitions;
        for (int i = 0; i < own.Count; i++)
            if (Ready(own[i], normalized)) return Take(own[i]);
        var any = _controller!.anyStateTransitions;
        for (int i = 0; i < any.Count; i++)
            if (any[i].destinationState != s && Ready(any[i], normalized)) return Take(any[i]);
        return null;
    }

    private bool Ready(AnimatorTransition t, float normalized)
    {
        if (t.hasExitTime && normalized < t.exitTime) return false;
        foreach (var (p, v) in t.conditions)
        {
            int i = _controller!.ParameterIndex(p);
            if (i < 0 || _values[i] != v) return false;
        }
        return true;
    }

    private AnimatorState Take(AnimatorTransition t)
    {
        var parameters = _controller!.parameters;
        foreach (var (p, v) in t.conditions)
        {
            int i = _controller.ParameterIndex(p);
            if (v && parameters[i].IsTrigger) _values[i] = false;
        }
        return t.destinationState;
    }

    // ---- poses ----

    private void EnsureBound()
    {
        if (_controller == null || _boundVersion == _controller.version) return;
        _boundVersion = _controller.version;
        var parameters = _controller.parameters;
        if (_values.Length != parameters.Count)
        {
            var old = _values;
            _values = new bool[parameters.Count];
            for (int i = 0; i < _values.Length; i++) _values[i] = i < old.Length ? old[i] : parameters[i].Default;
        }
        var targets = new List<Target>();
        var states = _controller.states;
        _bindTargets = new int[states.Count][];
        for (int si = 0; si < states.Count; si++)
        {
            var bindings = states[si].motion?.bindings;
            var map = new int[bindings?.Count ?? 0];
            for (int b = 0; b < map.Length; b++)
            {
                var binding = bindings![b];
                var target = binding.Path.Length == 0 ? node : node.Find(binding.Path);
                if (target == null)
                {
                    map[b] = -1;
                    continue;
                }
                int ti = targets.FindIndex(x => x.Node == target);
                if (ti < 0)
                {
                    // The rest pose is the one the node had when first bound, whatever has animated it since.
                    if (!_restPose.TryGetValue(target, out var rest))
                        _restPose[target] = rest = (target.localPosition, target.localEulerAngles, target.localScale);
                    targets.Add(new Target { Node = target, Position = rest.Position, Euler = rest.Euler, Scale = rest.Scale });
                    ti = targets.Count - 1;
                }
                var t = targets[ti];
                switch (Group(binding.Property))
                {
                    case 0: t.Moves = true; break;
                    case 1: t.Turns = true; break;
                    default: t.Scales = true; break;
                }
                targets[ti] = t;
                map[b] = ti;
            }
            _bindTargets[si] = map;
        }
        _targets = targets.ToArray();
        _pos = new Vector3[_targets.Length];
        _euler = new Vector3[_targets.Length];
        _scale = new Vector3[_targets.Length];
    }

    private static int Group(AnimatedProperty p) => (int)p / 3;

    private void WritePose()
    {
        var s = CurrentState;
        if (s == null) return;
        for (int i = 0; i < _targets.Length; i++)
        {
            _pos[i] = _targets[i].Position;
            _euler[i] = _targets[i].Euler;
            _scale[i] = _targets[i].Scale;
        }
        if (s.motion is { } clip)
        {
            int si = IndexOf(s);
            var bindings = clip.bindings;
            var map = si >= 0 ? _bindTargets[si] : Array.Empty<int>();
            float t = clip.LocalTime(_time);
            for (int b = 0; b < map.Length && b < bindings.Count; b++)
            {
                int ti = map[b];
                if (ti < 0) continue;
                float v = bindings[b].Curve.Evaluate(t);
                int axis = (int)bindings[b].Property % 3;
                switch (Group(bindings[b].Property))
                {
                    case 0: Set(ref _pos[ti], axis, v); break;
                    case 1: Set(ref _euler[ti], axis, v); break;
                    default: Set(ref _scale[ti], axis, v); break;
                }
            }
        }
        // Everything the controller animates is written: what this state leaves alone returns to rest.
        for (int i = 0; i < _targets.Length; i++)
        {
            ref var target = ref _targets[i];
            var n = target.Node;
            if (n == null || n.IsDestroyed) continue;
            if (target.Moves) n.localPosition = _pos[i];
            if (target.Turns) n.localRotation = MathEx.Euler(_euler[i]);
            if (target.Scales) n.localScale = _scale[i];
        }
    }

    private int IndexOf(AnimatorState s)
    {
        var states = _controller!.states;
        for (int i = 0; i < states.Count; i++)
            if (states[i] == s) return i;
        return -1;
    }

    private static void Set(ref Vector3 v, int axis, float value)
    {
        if (axis == 0) v.X = value;
        else if (axis == 1) v.Y = value;
        else v.Z = value;
    }

    private static bool AnyVisible(Node n)
    {
        var list = n.components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is Renderer r && r.isVisible) return true;
        var children = n.children;
        for (int i = 0; i < children.Count; i++)
            if (children[i].activeInHierarchy && AnyVisible(children[i])) return true;
        return false;
    }

    private void ResetState()
    {
        _state = null;
        _time = 0;
        if (_controller == null) return;
        EnsureBound();
        var parameters = _controller.parameters;
        for (int i = 0; i < _values.Length; i++) _values[i] = parameters[i].Default;
    }

    protected internal override void Awake() => AnimationSystem.Of(World).Add(this);
    protected internal override void OnDestroy() => AnimationSystem.Of(World).Remove(this);

    protected internal override void OnDisable()
    {
        if (!keepAnimatorStateOnDisable) ResetState();
    }
}

/// <summary>Steps the world's animators after <c>Update</c>, in the order they were made.</summary>
internal sealed class AnimationSystem : IFrameSystem
{
    private readonly List<Animator> _animators = new();

    public static AnimationSystem Of(World world) => world.Slots.Get<AnimationSystem>() ?? Create(world);

    private static AnimationSystem Create(World world)
    {
        var system = new AnimationSystem();
        world.Slots.Set(system);
        world.AddSystem(FramePhase.AfterUpdate, system);
        return system;
    }

    public void Add(Animator a) => _animators.Add(a);
    public void Remove(Animator a) => _animators.Remove(a);

    public void Tick(World world)
    {
        float dt = world.Clock.deltaTime;
        for (int i = 0; i < _animators.Count; i++)
        {
            var a = _animators[i];
            if (!a.isActiveAndEnabled || a.IsDestroyed) continue;
            try { a.Step(dt); }
            catch (Exception e) { world.Log.Write(LogLevel.Error, $"Animator on '{a.name}' failed: {e}"); }
        }
    }
}
