/*
 * Turns level events and steering input into the player's motion. Launch, first shot, death, level
 * end and revive only set ZMovementState; the next Update announces the change and eases the
 * forward speed toward its new target. Within Update the order matters: UpdateMovement moves the
 * capsule first, then UpdateCameraTurn reads the sideways step from the new position, and
 * UpdateFootsteps reads the resulting velocity. OnLevelLaunch resets speed and pose together, so
 * that nothing carries over from the previous level.
 */
using System.Numerics;
using Classes.Core;
using Salvo.Engine;
using Salvo.Game.Core;

namespace Salvo.Game.Run;

public enum PlayerZMovementState { Movement = 0, Standing = 1 }

public enum PlayerXMovementState { None = 0, MoveLeft = 1, MoveRight = 2 }

/// <summary>
/// Runs the player forward along +z at the level's speed and steers it sideways by the input;
/// turns the eye with the steering and plays the footsteps. It stands from each launch until the
/// first shot, and again at a death and shortly after a level end.
/// </summary>
public sealed class PlayerMovementSystem : PlayerSystem<PlayerMovementSystem>, IRunPlayer
{
    public const string ZMovementStateChangedEN = "PlayerZMovementStateChanged";
    public const string XMovementStateChangedEN = "PlayerXMovementStateChanged";

    /// <summary>Below this sideways step in a frame the eye turns back to rest.</summary>
    public const float CameraTurnMinStep = 0.03f;

    public PlayerZMovementState ZMovementState = PlayerZMovementState.Movement;
    /// <summary>
    /// Starts unlike ZMovementState, so the first Update announces Movement, unless a launch has
    /// already set Standing.
    /// </summary>
    public PlayerZMovementState prevZMovementState = PlayerZMovementState.Standing;
    public PlayerXMovementState XMovementState = PlayerXMovementState.None;
    public PlayerXMovementState prevXMovementState = PlayerXMovementState.None;

    public CharacterController? CharacterController;

    /// <summary>Forward speed by level number; the end values hold outside 0..20.</summary>
    public AnimationCurve ZMovementSpeed = AnimationCurve.Linear(0, 13, 20, 14);
    public float XMovementSpeed = 15f;
    /// <summary>
    /// Smoothing time for the forward speed, in seconds; a larger value makes starts and stops
    /// softer.
    /// </summary>
    public float ZSpeedSmooth;
    /// <summary>
    /// Working state that SmoothDamp keeps between frames; reset it together with prevZSpeed.
    /// </summary>
    public float zSpeedChangeVelocity;
    /// <summary>
    /// The last smoothed speed, not always the one applied: at a death the player halts at once
    /// while this value still runs down to 0.
    /// </summary>
    public float prevZSpeed;

    public AudioSource? MovementAudioSource;

    /// <summary>
    /// Degrees of turn or lean at full deflection; at 0 the eye stays at rest.
    /// </summary>
    public float XMovementCameraRotationOffset;
    public float XMovementCameraRotationSmooth = 0.2f;
    /// <summary>
    /// Shared by the yaw and the roll smoothing, of which just one runs in a frame.
    /// </summary>
    public float xMovementCameraRotationVelocity;
    public float xMovementPrevXPosition;

    public float LevelEndStopDelay = 0.2f;

    /// <summary>Start pose of every level: its x is the track's centre line, its z the level start.</summary>
    public Node? LevelLaunchPositionAndRotation;

    private Action? stopAfterEnd;

    /// <summary>
    /// Counts progress along z only, so sideways steps add nothing.
    /// </summary>
    public float DistanceFromLevelStart => node.position.Z - LevelStartZ;

    public Vector3 Position => node.position;

    public float LevelStartZ => LevelLaunchPositionAndRotation?.position.Z ?? 0f;

    /// <summary>
    /// Steering needs a living player and the Run state, so drags made before or after the run do
    /// not move the player sideways.
    /// </summary>
    public bool CanChangeXMovementState =>
        !PlayerDeathSystem.Instance.IsDead && LevelController.Instance.CurrentState == LevelState.Run;

    protected override void Awake()
    {
        base.Awake();
        // Keeps a controller assigned beforehand and searches the node only when there is none.
        CharacterController ??= node.GetComponent<CharacterController>();
        stopAfterEnd = StopMoving;
        var level = LevelController.Instance;
        level.Player = this;
        level.AddLaunchEventListener(OnLevelLaunch, 0);
        level.AddEndEventListener(OnLevelEnd, 0);
        GameMessenger.AddEventListener(LevelController.PlayerFirstFireInRunEN, () => ZMovementState = PlayerZMovementState.Movement);
        // Deaths with and without a killer both broadcast this event, so either one stops the run.
        GameMessenger.AddEventListener(LevelController.PlayerDeathSequenceStartedEN, () => ZMovementState = PlayerZMovementState.Standing);
    }

    protected override void Update()
    {
        UpdateMovement();
        UpdateCameraTurn();
        UpdateFootsteps();
    }

    private void UpdateMovement()
    {
        // Listeners still find the old state in prevZMovementState during this broadcast. The
        // sideways one below updates its previous value first and comes after the move.
        if (ZMovementState != prevZMovementState)
        {
            GameMessenger.Broadcast(ZMovementStateChangedEN);
            prevZMovementState = ZMovementState;
        }

        // Rebuilt from the input each frame, so a released touch ends the sideways motion without
        // any easing.
        XMovementState = PlayerXMovementState.None;
        var input = PlayerInputSystem.Instance;
        if (CanChangeXMovementState)
        {
            XMovementState = input.CurrentXDirection switch
            {
                PlayerInputXDirection.Left => PlayerXMovementState.MoveLeft,
                PlayerInputXDirection.Right => PlayerXMovementState.MoveRight,
                _ => PlayerXMovementState.None,
            };
        }
        // A drag of 150 pixels with a full deflection of 300 gives a multiplier of 0.5, so 15
        // becomes 7.5 units a second.
        float xSpeed = XMovementState switch
        {
            PlayerXMovementState.MoveLeft => -XMovementSpeed * input.CurrentDirectionGestureXMultiplier,
            PlayerXMovementState.MoveRight => XMovementSpeed * input.CurrentDirectionGestureXMultiplier,
            _ => 0f,
        };

        // Level 10 lies halfway along the default curve and gives 13.5.
        float target = ZMovementState == PlayerZMovementState.Standing ? 0f : ZMovementSpeed.Evaluate(LevelController.Instance.LevelNumber);
        float smoothed = MathEx.SmoothDamp(prevZSpeed, target, ref zSpeedChangeVelocity, ZSpeedSmooth);
        prevZSpeed = smoothed;
        // A dead player stops at once.
        float z = PlayerDeathSystem.Instance.IsDead ? target : smoothed;
        CharacterController?.Move(new Vector3(xSpeed, 0, z) * Time.deltaTime);

        if (XMovementState != prevXMovementState)
        {
            prevXMovementState = XMovementState;
            GameMessenger.Broadcast(XMovementStateChangedEN);
        }
    }

    private void UpdateCameraTurn()
    {
        float x = node.position.X;
        // Measured from the actual position, so a player held back by an obstacle does not turn
        // the eye however far the drag goes.
        float dx = x - xMovementPrevXPosition;
        // The threshold is per frame: at 60 frames a second, 0.03 equals 1.8 units a second, or 12
        // percent of the default full sideways speed.
        float target = 0f;
        if (MathF.Abs(dx) > CameraTurnMinStep)
            target = XMovementCameraRotationOffset * MathF.Sign(dx) * PlayerInputSystem.Instance.CurrentDirectionGestureXMultiplier;
        var camera = PlayerMainCameraSystem.Instance.MainCamera;
        if (camera != null)
        {
            var eye = camera.node;
            var e = eye.localEulerAngles;
            // With a gun the eye looks into the turn; without one it leans against it.
            if (PlayerController.Instance.Weapons?.HasCurrentWeapon == true)
                e.Y = MathEx.SmoothDampAngle(e.Y, target, ref xMovementCameraRotationVelocity, XMovementCameraRotationSmooth);
            else
                e.Z = MathEx.SmoothDampAngle(e.Z, -target, ref xMovementCameraRotationVelocity, XMovementCameraRotationSmooth);
            eye.localEulerAngles = e;
        }
        xMovementPrevXPosition = x;
    }

    private void UpdateFootsteps()
    {
        var source = MovementAudioSource;
        if (source == null || CharacterController == null) return;
        // A squared speed of 0.1 is about 0.32 units a second, so the last crawl of a smoothed
        // stop is silent.
        if (CharacterController.velocity.LengthSquared() > 0.1f)
        {
            if (!source.isPlaying) source.Play();
        }
        else if (source.isPlaying) source.Pause();
    }

    private void OnLevelLaunch()
    {
        XMovementState = PlayerXMovementState.None;
        ZMovementState = PlayerZMovementState.Standing;
        // A new level starts from rest: speed left over from the last one would carry the player off the start.
        prevZSpeed = 0f;
        zSpeedChangeVelocity = 0f;
        var controller = CharacterController;
        // The controller is off while the node is placed directly, and comes back on only once the
        // new pose is set.
        if (controller != null) controller.enabled = false;
        if (LevelLaunchPositionAndRotation != null)
        {
            node.position = LevelLaunchPositionAndRotation.position;
            node.rotation = LevelLaunchPositionAndRotation.rotation;
        }
        // Taken after the placement, so the jump to the start is not read as a sideways step that
        // turns the eye.
        xMovementPrevXPosition = node.position.X;
        if (controller != null) controller.enabled = true;
    }

    /// <summary>
    /// A finished and a failed level stop alike; the argument is not used.
    /// </summary>
    private void OnLevelEnd(bool finished)
    {
        Log.Info("move end");
        GameScheduler.Schedule(LevelEndStopDelay, stopAfterEnd!);
    }

    /// <summary>
    /// Only sets the target to zero: a living player still slows down over ZSpeedSmooth.
    /// </summary>
    private void StopMoving()
    {
        XMovementState = PlayerXMovementState.None;
        ZMovementState = PlayerZMovementState.Standing;
    }

    public void ResetDeath() => PlayerDeathSystem.Instance.ResetDeath();

    /// <summary>
    /// Call ResetDeath first: while IsDead holds, steering stays off and the forward speed would
    /// jump to its target unsmoothed.
    /// </summary>
    public void ContinueAfterRevive() => ZMovementState = PlayerZMovementState.Movement;
}
