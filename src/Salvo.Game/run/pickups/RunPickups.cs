using System.Numerics;
using Salvo.Engine;
using Salvo.Game.Core;

namespace Salvo.Game.Run;

/// <summary>The run's pickups, coins and grenade: their templates, and their systems on the scene and the player.</summary>
public static class RunPickups
{
    /// <summary>Where pulled pickups fly: to the feet, so they leave the view downward as they come.</summary>
    public static readonly Vector3 CollectTargetOffset = new(0, 0.4f, 0.4f);

    public static void RegisterTemplates(World world)
    {
        CollectablesController.RegisterTemplates(world);
        world.Resources.RegisterTemplate(PlayerGrenadeThrowSystem.GrenadeTemplatePath, GrenadeObject.Build);
        world.Resources.RegisterTemplate(BlastEffect.TemplatePath, root => BlastEffect.Build(root, true));
    }

    /// <summary>The scene's controllers now; the player's systems wake with the player.</summary>
    public static void Build(Node playerRoot)
    {
        var systems = new Node("RunPickups");
        systems.AddComponent<VirtualCurrencyController>();
        systems.AddComponent<CollectablesController>();

        var target = new Node("CollectTarget", playerRoot) { localPosition = CollectTargetOffset };
        playerRoot.AddComponent(new PlayerCollectorSystem { CollectTarget = target });
        var eye = playerRoot.Find("MainCamera") ?? playerRoot;
        playerRoot.AddComponent(new PlayerGrenadeThrowSystem
        {
            NoWeaponRoot = EmptyHand(eye),
            ThrowSound = new SoundData { Clip = ResourceManager.Load<AudioClip>(GameClips.Folder + GameClips.RunGrenadeThrow) },
        });
    }

    /// <summary>The hand that throws when no gun is held: a fist round a grenade, low on the right.</summary>
    private static Node EmptyHand(Node eye)
    {
        var hand = new Node("NoWeaponRoot", eye) { localPosition = new Vector3(0.22f, -0.25f, 0.55f) };
        var b = new MeshBuilder();
        b.AddSphere(0.07f, Color.FromHex("#E0B48C"), Vector3.Zero, 10, 6);
        b.AddSphere(0.05f, Color.FromHex("#4E6A2C"), new Vector3(0, 0.06f, 0.02f), 10, 6);
        new Node("Fist", hand).AddMesh(b.ToMesh("Fist"));
        _ = new Node(PlayerGrenadeThrowSystem.SpawnPointName, hand) { localPosition = new Vector3(0, 0.06f, 0.1f) };
        hand.SetActive(false);
        return hand;
    }
}
