using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Tweens;
using Salvo.Game.Core;

namespace Salvo.Game.Run;

/// <summary>
/// Makes the player: the root with its capsule and systems, the eye with its bobbing and screen
/// filters, the footsteps, and the screen's fade and blink. The root is made asleep; the stage
/// manager wakes it after the level, so the level's listeners come first. Input is made before
/// movement, so each frame's steering is read the frame it is given.
/// </summary>
public static class PlayerRig
{
    public const float EyeHeight = 1.6f;
    public const float CapsuleRadius = 0.4f;
    public const float CapsuleHeight = 1.8f;

    /// <summary>Full deflection takes a third of the screen's width.</summary>
    public const float SteeringFullDrag = 300f;
    public const float ForwardSmoothing = 0.5f;
    /// <summary>The eye's lean (or turn, with a gun) at full steering.</summary>
    public const float SteeringLean = 6f;

    public static Node Build(Node launchPose)
    {
        var root = new Node("PlayerController");
        root.SetActive(false);
        root.AddComponent<PlayerController>();
        var capsule = root.AddComponent<CharacterController>();
        capsule.radius = CapsuleRadius;
        capsule.height = CapsuleHeight;
        capsule.center = new Vector3(0, CapsuleHeight / 2f, 0);

        var eye = new Node("MainCamera", root) { localPosition = new Vector3(0, EyeHeight, 0) };
        eye.tag = Camera.MainCameraTag;
        var camera = eye.AddComponent<Camera>();
        camera.nearClipPlane = 0.1f;
        camera.farClipPlane = RunTrack.FogEnd + 30f;
        camera.clearFlags = CameraClearFlags.Skybox;
        camera.backgroundColor = RunTrack.Horizon;
        // The display stand's layer is drawn by its own camera only.
        camera.cullingMask = ~(1 << Merge.DisplayStand3D.Layer);
        eye.AddComponent(new PlayerHeadBobbingSystem { restPosition = eye.localPosition });
        eye.AddComponent<PlayerCameraPostFX>();

        var steps = root.AddComponent<AudioSource>();
        steps.clip = ResourceManager.Load<AudioClip>(GameClips.Folder + GameClips.RunSteps);
        steps.loop = true;
        steps.volume = 0.8f;

        root.AddComponent(new PlayerInputSystem { MaxDirectionGestureXOffset = SteeringFullDrag });
        root.AddComponent<PlayerFirstShotWithoutGun>();
        root.AddComponent(new PlayerMainCameraSystem { MainCamera = camera });
        root.AddComponent<PlayerDeathSystem>();
        root.AddComponent(new PlayerMovementSystem
        {
            CharacterController = capsule,
            LevelLaunchPositionAndRotation = launchPose,
            ZSpeedSmooth = ForwardSmoothing,
            XMovementCameraRotationOffset = SteeringLean,
            MovementAudioSource = steps,
        });
        root.AddComponent<PlayerAbroadSystem>();
        root.AddComponent(new PlayerStumbleSystem
        {
            MinStumbleInterval = 1.2f,
            XRotationOffset = 6f,
            YRotationOffset = 10f,
            Time1 = 0.12f,
            Ease1 = Ease.OutQuad,
            Time2 = 0.4f,
            Ease2 = Ease.InOutSine,
            Sounds = { Sound(GameClips.RunStumble1), Sound(GameClips.RunStumble2) },
        });
        root.AddComponent<PlayerIntroSequenceSystem>();
        root.AddComponent<PlayerKillStreakCounter>();
        root.AddComponent(new PlayerZombieKillFX { Blink = KillBlink() });
        root.AddComponent<PlayerLevelEndFX>();
        root.AddComponent<PlayerSpecialObjectsSystem>();
        GunInHand.BuildRig(root, camera);

        BuildScreenEffects();
        return root;
    }

    /// <summary>A quick white flash, faint enough to keep the aim in view.</summary>
    public static BlinkEffect.BlinkInfo KillBlink() => new()
    {
        FadeIn = new FadeEffect.FadeInfo(new Color(1, 1, 1, 0), new Color(1, 1, 1, 0.28f), 0.04f, Ease.Linear),
        FadeOut = new FadeEffect.FadeInfo(new Color(1, 1, 1, 0.28f), new Color(1, 1, 1, 0), 0.12f, Ease.OutQuad),
    };

    // The screen's fade and blink, and the registry that finds them.
    private static void BuildScreenEffects()
    {
        if (GameEffectsBase.IsExistFast) return;
        var effects = new Node("GameEffects");
        effects.AddComponent<FadeEffect>();
        effects.AddComponent<BlinkEffect>();
        effects.AddComponent<GameEffectsBase>();
    }

    private static SoundData Sound(string clip) => new() { Clip = ResourceManager.Load<AudioClip>(GameClips.Folder + clip) };
}
