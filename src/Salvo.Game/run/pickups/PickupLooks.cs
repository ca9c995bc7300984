/*
 * Builds the pickup template out of code: a root with a trigger sphere, a coin child, an
 * ammunition child and a Collectable that ties each child to its type and sounds. Both children
 * start switched off, so a fresh pickup shows neither look. The two meshes are made on first use
 * and then shared by each template built afterwards, so altering one alters it for all of them.
 */
using System.Numerics;
using Salvo.Engine;
using Salvo.Game.Core;
using Salvo.Game.Core.Art;

namespace Salvo.Game.Run;

/// <summary>The pickup's two looks: a spinning gold coin with its rim, and an olive ammunition crate.</summary>
public static class PickupLooks
{
    public const float CoinRadius = 0.32f;
    public static readonly Color Crate = Color.FromHex("#6B8E3D");
    public static readonly Color CrateShade = Color.FromHex("#4E6A2C");
    public static readonly Color Brass = Color.FromHex("#D9A441");

    /// <summary>
    /// Filled on the first build and reused later; the geometry is the same for each pickup.
    /// </summary>
    private static Mesh? s_coin, s_crate;

    public static void BuildCollectable(Node root)
    {
        var coin = new Node("Coin", root);
        coin.AddMesh(s_coin ??= CoinMesh());
        // The crate sits on the ground under the height pickups float at.
        var ammo = new Node("Ammo", root) { localPosition = new Vector3(0, -0.55f, 0) };
        ammo.AddMesh(s_crate ??= CrateMesh());
        // One trigger serves both looks, so a coin and a crate have the same 0.5 reach despite
        // their different sizes.
        var collider = root.AddComponent<SphereCollider>();
        collider.isTrigger = true;
        collider.radius = 0.5f;
        root.AddComponent(new Collectable
        {
            Collider = collider,
            AllModels =
            {
                new Collectable.CollectableModel
                {
                    Type = CollectableType.Coin, Root = coin,
                    PositionationFinishedSfx = Sound(GameClips.RunCoinLand, 0.6f), CollectedSfx = Sound(GameClips.RunCoin),
                },
                new Collectable.CollectableModel
                {
                    Type = CollectableType.Ammo, Root = ammo,
                    PositionationFinishedSfx = Sound(GameClips.RunCoinLand, 0.6f), CollectedSfx = Sound(GameClips.RunAmmoPickup),
                },
            },
        });
        coin.SetActive(false);
        ammo.SetActive(false);
    }

    private static SoundData Sound(string clip, float volume = 1f) =>
        new() { Clip = ResourceManager.Load<AudioClip>(GameClips.Folder + clip), Volume = volume };

    /// <summary>Standing on its edge, so a turn about the vertical spins it.</summary>
    public static Mesh CoinMesh()
    {
        var b = new MeshBuilder();
        var face = new Vector3(90, 0, 0);
        // Three layers, each thicker than the last at 0.08, 0.1 and 0.11, so the inner disc stands
        // 0.01 proud of the rim on both faces and the mark a little further; equal depths would
        // flicker.
        b.AddCylinder(CoinRadius, 0.08f, Palette.GoldShade, Vector3.Zero, face, 20);
        b.AddCylinder(CoinRadius * 0.78f, 0.1f, Palette.Gold, Vector3.Zero, face, 20);
        b.AddBox(new Vector3(CoinRadius * 0.25f, CoinRadius * 0.9f, 0.11f), Color.FromHex("#FFE08A"), new Vector3(-CoinRadius * 0.25f, 0, 0), new Vector3(0, 0, 20));
        var mesh = b.ToMesh("Coin");
        // Lit as if it faced up: a spinning coin stays gold instead of turning olive away from the sun.
        var up = new Vector3[mesh.vertexCount];
        Array.Fill(up, Vector3.UnitY);
        mesh.normals = up;
        return mesh;
    }

    public static Mesh CrateMesh()
    {
        var b = new MeshBuilder();
        // Half a unit tall and centred at 0.25, so the crate's bottom is at its node's zero. Hung
        // 0.55 below a pickup floating at 0.6, it rests 0.05 above the ground.
        b.AddBox(new Vector3(0.9f, 0.5f, 0.55f), Crate, new Vector3(0, 0.25f, 0));
        b.AddBox(new Vector3(0.94f, 0.12f, 0.58f), CrateShade, new Vector3(0, 0.5f, 0));
        // Runs for -1 and 1 only, giving a strap at X -0.3 and 0.3, slightly deeper than the lid
        // so that it shows in front.
        for (int side = -1; side <= 1; side += 2)
            b.AddBox(new Vector3(0.1f, 0.52f, 0.6f), CrateShade, new Vector3(side * 0.3f, 0.26f, 0));
        // Three rounds at X -0.14, 0 and 0.14. Each case spans 0.55 to 0.77, its foot just inside
        // the lid's top at 0.56, and the tip begins where the case ends.
        for (int i = 0; i < 3; i++)
        {
            float x = -0.14f + i * 0.14f;
            b.AddCylinder(0.045f, 0.22f, Brass, new Vector3(x, 0.66f, 0));
            b.AddCone(0.045f, 0.08f, Color.FromHex("#B87333"), new Vector3(x, 0.81f, 0));
        }
        return b.ToMesh("AmmoCrate");
    }
}
