using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.UI;
using Salvo.Game.Core;

namespace Salvo.Game.Run;

/// <summary>
/// Walks the track until the player's own systems are in the game: placed at the level start
/// at every launch, it stands until the first tap (or Space), which counts as the first shot;
/// from each start of the run it runs along +z at the level's forward speed until the level ends. The camera on its
/// node is the player's eye.
/// </summary>
public sealed class StandInPlayer : Component, IRunPlayer
{
    /// <summary>Forward speed by level number: 13 at level 0 to 14 at level 20, flat outside.</summary>
    public AnimationCurve ZMovementSpeed = AnimationCurve.Linear(0, 13, 20, 14);

    /// <summary>Start pose of every level; its z is the level start.</summary>
    public Node? LevelLaunchPositionAndRotation;

    private bool waitingForFirstShot;
    private bool moving;

    public float DistanceFromLevelStart => node.position.Z - LevelStartZ;

    public Vector3 Position => node.position;

    public float LevelStartZ => LevelLaunchPositionAndRotation?.position.Z ?? 0f;

    public bool IsMoving => moving;

    protected override void Awake()
    {
        var level = LevelController.Instance;
        level.Player = this;
        level.AddLaunchEventListener(OnLevelLaunch, 0);
        level.AddRunEventListener(OnRunStarted, 0);
        level.AddEndEventListener(_ => moving = false, 0);
    }

    private void OnRunStarted()
    {
        waitingForFirstShot = false;
        moving = true;
    }

    private void OnLevelLaunch()
    {
        moving = false;
        waitingForFirstShot = true;
        if (LevelLaunchPositionAndRotation != null)
        {
            node.position = LevelLaunchPositionAndRotation.position;
            node.rotation = LevelLaunchPositionAndRotation.rotation;
        }
    }

    protected override void Update()
    {
        var level = LevelController.Instance;
        if (waitingForFirstShot && !level.IsLaunching && level.CurrentState == LevelState.Launched && FirePressed())
        {
            waitingForFirstShot = false;
            GameMessenger.Broadcast(LevelController.PlayerFirstFireInRunEN);
        }
        if (!moving || level.CurrentState != LevelState.Run) return;
        float speed = ZMovementSpeed.Evaluate(level.LevelNumber);
        node.position += new Vector3(0, 0, speed * Time.deltaTime);
    }

    private static bool FirePressed()
    {
        if (Input.GetKeyDown(KeyCode.Space)) return true;
        if (!Input.GetMouseButtonDown(0)) return false;
        return !UIInput.IsTouchConsumed;
    }

    public void ResetDeath() { }

    public void ContinueAfterRevive() => moving = true;
}
