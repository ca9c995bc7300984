using System.Numerics;
using Classes.Core;
using Salvo.Engine;
using Salvo.Game.Core;

namespace Salvo.Game.Run;

public enum PlayerInputXDirection { None = 0, Left = 1, Right = 2 }

/// <summary>
/// The run's touch input: a touch that starts on the left half of the screen steers by its
/// horizontal drag, one that starts on the right half fires. A touch keeps its role for its whole
/// life. On a desktop the keys feed the same handler as touches of their own.
/// </summary>
public sealed class PlayerInputSystem : PlayerSystem<PlayerInputSystem>
{
    public const string InputFireDownEN = "PlayerInputFireDown";
    public const string InputFireUpEN = "PlayerInputFireUp";

    /// <summary>Frames the fire-started flag stays up.</summary>
    public const int FireStartedFrames = 2;

    public bool IsFireActive;
    public bool IsFireStartedThisFrame;
    public PlayerInputXDirection CurrentXDirection;
    public bool IsDirectionGestureActive;
    public float CurrentDirectionGestureXMultiplier;

    /// <summary>Horizontal drag in canvas pixels that gives full deflection.</summary>
    public float MaxDirectionGestureXOffset = 300f;

    /// <summary>Releases a fire touch whose end was missed once no finger is on the screen.</summary>
    public bool DetectFireInputBug = true;

    private readonly RunTouchGestures gestures = new();
    private Action? clearFireStarted;
    private RunTouchGestures.Handler? handler;

    protected override void Awake()
    {
        base.Awake();
        clearFireStarted = () => IsFireStartedThisFrame = false;
        handler = OnGesture;
    }

    protected override void OnDisable()
    {
        gestures.Reset();
        IsFireActive = false;
        CurrentXDirection = PlayerInputXDirection.None;
    }

    protected override void Update()
    {
        gestures.Poll(MaxDirectionGestureXOffset, handler!);
        if (DetectFireInputBug && !gestures.AnyFingerDown && IsFireActive)
        {
            GameMessenger.Broadcast(InputFireUpEN);
            IsFireActive = false;
        }
    }

    /// <summary>The one handler of every touch notification.</summary>
    public void OnGesture(GesturePhase phase, Vector2 start, Vector2 current)
    {
        if (PlayerIntroSequenceSystem.Instance.IsPlaying) return;
        bool ended = phase is GesturePhase.End or GesturePhase.TwoFingerEnd;
        if (start.X / Screen.width >= 0.5f)
        {
            if (phase == GesturePhase.Start)
            {
                GameMessenger.Broadcast(InputFireDownEN);
                IsFireStartedThisFrame = true;
                GameScheduler.ScheduleInNextFrame(clearFireStarted!, FireStartedFrames);
                IsFireActive = true;
            }
            else if (phase == GesturePhase.Held) IsFireActive = true;
            else
            {
                GameMessenger.Broadcast(InputFireUpEN);
                IsFireActive = false;
            }
            return;
        }
        if (ended)
        {
            CurrentXDirection = PlayerInputXDirection.None;
            IsDirectionGestureActive = false;
            CurrentDirectionGestureXMultiplier = 0f;
            return;
        }
        float dx = current.X - start.X;
        if (IsInverseControl) dx = -dx;
        if (MathF.Abs(dx) > 0.01f) CurrentXDirection = dx > 0 ? PlayerInputXDirection.Right : PlayerInputXDirection.Left;
        IsDirectionGestureActive = true;
        float max = MathF.Max(MaxDirectionGestureXOffset, 1e-3f);
        CurrentDirectionGestureXMultiplier = MathF.Min(MathF.Abs(dx), max) / max;
    }

    private static bool IsInverseControl =>
        ChallengesController.IsExistFast && ChallengesController.Instance.CurrentChallengeType
            is ChallengeType.RunXDistanceInverseControl or ChallengeType.BurnXZombiesInverseControl;
}

/// <summary>
/// Until a gun is in hand, the first fire touch after a launch counts as the first shot, so a
/// level can start at all.
/// </summary>
public sealed class PlayerFirstShotWithoutGun : Component
{
    private bool waiting;

    protected override void Awake() => LevelController.Instance.AddLaunchEventListener(() => waiting = true, 0);

    protected override void Update()
    {
        var level = LevelController.Instance;
        if (!waiting || PlayerController.Instance.Weapons != null || level.IsLaunching || level.CurrentState != LevelState.Launched) return;
        if (!PlayerInputSystem.Instance.IsFireStartedThisFrame) return;
        waiting = false;
        GameMessenger.Broadcast(LevelController.PlayerFirstFireInRunEN);
    }
}
