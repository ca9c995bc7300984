using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Tweens;
using Salvo.Game.Core;

namespace Salvo.Game.Run;

public enum StumbleDirection { Left = 0, Right = 1 }

/// <summary>
/// A zombie brushing past tips the player out to one side and back, with blood on the other
/// side of the screen and a sound. One stumble at a time, and not again too soon.
/// </summary>
public sealed class PlayerStumbleSystem : PlayerSystem<PlayerStumbleSystem>
{
    public float MinStumbleInterval;
    public float XRotationOffset;
    public float YRotationOffset;
    public float Time1;
    public Ease Ease1;
    public float Time2;
    public Ease Ease2;
    public List<SoundData> Sounds = new();

    public Tween currentStumbleSequence;
    public StumbleDirection CurrentStumbleDirection;
    // No stumble yet: the first one is never held back.
    public float CurrentStumbleStartTime = float.NegativeInfinity;
    public bool IsStumbling;

    private Action? completed;

    public bool CanStumble => !IsStumbling && Time.unscaledTime - CurrentStumbleStartTime > MinStumbleInterval;

    protected override void Awake()
    {
        base.Awake();
        completed = () =>
        {
            currentStumbleSequence = default;
            IsStumbling = false;
        };
    }

    protected override void Update()
    {
        // Development keys only: the arrows steer otherwise.
        if (!World.Current.Device.DevKeys) return;
        if (Input.GetKeyDown(KeyCode.LeftArrow)) StartStumble(StumbleDirection.Left);
        else if (Input.GetKeyDown(KeyCode.RightArrow)) StartStumble(StumbleDirection.Right);
    }

    public void StartStumble(StumbleDirection direction)
    {
        if (!CanStumble) return;
        IsStumbling = true;
        CurrentStumbleStartTime = Time.unscaledTime;
        CurrentStumbleDirection = direction;
        currentStumbleSequence.Kill();
        float yaw = direction == StumbleDirection.Right ? YRotationOffset : -YRotationOffset;
        currentStumbleSequence = Tween.Sequence()
            .Insert(0f, node.TweenLocalRotate(new Vector3(XRotationOffset, yaw, 0), Time1).SetEase(Ease1))
            .Insert(Time1, node.TweenLocalRotate(Vector3.Zero, Time2).SetEase(Ease2))
            .SetTarget(node)
            .OnComplete(completed!);
        PlayerCameraPostFX.Instance.StartBloodStumbleIfNeeded(direction);
        var sound = Sounds.Count > 0 ? Sounds.NonRecurringRandom() : null;
        SoundController.Instance.Play(sound);
    }
}

/// <summary>
/// Bobs the eye while the player runs: side to side and up over each step. It rests while the
/// player stands or the eye hangs from a gun's bone.
/// </summary>
public sealed class PlayerHeadBobbingSystem : Component
{
    public Vector3 restPosition;
    public float bobSpeed = 4.8f;
    public float bobAmount = 0.05f;
    public float timer = MathF.PI / 2f;
    public Vector3 camPos;

    protected override void Awake() => camPos = node.localPosition;

    protected override void Update()
    {
        var eye = PlayerMainCameraSystem.Instance.MainCamera;
        bool bobbing = PlayerMovementSystem.Instance.ZMovementState == PlayerZMovementState.Movement
            && eye != null && eye.node.parent == PlayerController.Instance.node;
        if (bobbing)
        {
            timer += bobSpeed * Time.deltaTime;
            node.localPosition = new Vector3(MathF.Cos(timer) * bobAmount, restPosition.Y + MathF.Abs(MathF.Sin(timer) * bobAmount), restPosition.Z);
        }
        else timer = MathF.PI / 2f;
        if (timer > MathF.PI * 2f) timer = 0f;
    }
}
