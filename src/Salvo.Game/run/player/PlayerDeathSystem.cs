using System.Numerics;
using Salvo.Engine;
using Salvo.Game.Core;

namespace Salvo.Game.Run;

/// <summary>
/// The player's death. A death without a killer (off the track) ends the level as failed at
/// once, with no push-back, sound or blood. The next launch, stage start or revive clears it.
/// </summary>
public sealed partial class PlayerDeathSystem : PlayerSystem<PlayerDeathSystem>
{
    public const string DeathSequenceStartedEN = LevelController.PlayerDeathSequenceStartedEN;
    public const string DeathSequencePushBackStartedEN = "PlayerDeathPushBack";
    public const string DeathSequenceFinishedEN = LevelController.PlayerDeathSequenceFinishedEN;

    public bool Godmode;
    public bool IsDead;
    public bool IsDeathSequenceFinished;

    protected override void Awake()
    {
        base.Awake();
        LevelController.Instance.AddPreLaunchEventListener(ResetDeath, 0);
    }

    /// <summary>The death with no killer: started and finished in one call.</summary>
    public void StartDeathSequence()
    {
        IsDead = true;
        IsDeathSequenceFinished = false;
        GameMessenger.Broadcast(DeathSequenceStartedEN);
        GameMessenger.Broadcast(DeathSequenceFinishedEN);
    }

    public void ResetDeath()
    {
        if (!IsDead) return;
        IsDead = false;
        IsDeathSequenceFinished = false;
        node.rotation = Quaternion.Identity;
        PlayerMainCameraSystem.Instance.DetachCameraFromBone();
        PlayerCameraPostFX.Instance.StopBlood();
    }
}
