/*
 * Compares this frame's IsAbroad with the last frame's to find the moments of leaving and
 * returning, broadcasts each once, and times the stay in between. Returning ends the count, and
 * leaving again starts it from zero. Death or the end of the Run state also counts as returning,
 * since IsAbroad then turns false.
 */
using Salvo.Engine;
using Salvo.Game.Core;

namespace Salvo.Game.Run;

/// <summary>
/// Watches the player beside the track: more than <see cref="FreeXOffset"/> from the centre line
/// for more than <see cref="MaxAbroadTime"/> seconds of real time kills the player.
/// </summary>
public sealed class PlayerAbroadSystem : PlayerSystem<PlayerAbroadSystem>
{
    public const string AbroadEnterEN = "PlayerAbroadEnter";
    public const string AbroadExitEN = "PlayerAbroadExit";
    public const string WasAbroadBeforeKey = "wasAbroadBefore";

    public float FreeXOffset = 30f;
    public float MaxAbroadTime = 4f;
    public float AbroadStartTime;
    public bool PrevIsAbroad;

    public float CurrentOffset
    {
        get
        {
            var start = PlayerMovementSystem.Instance.LevelLaunchPositionAndRotation;
            // Measured from the launch position's X, or from 0 before one is known: launched at 2
            // and standing at 33, the offset is 31, past the limit of 30.
            return MathF.Abs(PlayerController.Instance.node.position.X - (start?.position.X ?? 0f));
        }
    }

    public bool IsAbroad =>
        LevelController.Instance.CurrentState == LevelState.Run && !PlayerDeathSystem.Instance.IsDead && CurrentOffset > FreeXOffset;

    protected override void Awake()
    {
        base.Awake();
        // Clears the flag silently, so a new launch sends no exit message for the previous one.
        LevelController.Instance.AddLaunchEventListener(() => PrevIsAbroad = false, 0);
    }

    protected override void Update()
    {
        bool abroad = IsAbroad;
        if (!PrevIsAbroad && abroad)
        {
            // Unscaled, so slowed game time does not lengthen the allowance.
            AbroadStartTime = Time.unscaledTime;
            GameMessenger.Broadcast(AbroadEnterEN);
            GameDatabaseController.Database.SetBool(WasAbroadBeforeKey, true);
        }
        else if (PrevIsAbroad && !abroad) GameMessenger.Broadcast(AbroadExitEN);
        PrevIsAbroad = abroad;
        if (PrevIsAbroad && Time.unscaledTime - AbroadStartTime > MaxAbroadTime)
            PlayerDeathSystem.Instance.StartDeathSequence();
    }
}
