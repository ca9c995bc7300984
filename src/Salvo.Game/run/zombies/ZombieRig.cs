/*
 * Builds a complete zombie from code: meshes, node tree, components and animation. Build puts each
 * body together from the first entry of Models and hands the whole list to ZombieModelController,
 * so the meshes are made once and shared. The animator controller and the blood mesh are also made
 * on first use and kept in static fields, while the nodes, the components and the two materials
 * are new for each zombie. Clips find the limbs by node path, so the names given in Build must
 * match the paths written in Gait, Strike and Flail, and those ZombiePoseLayer looks up.
 */
using System.Numerics;
using Salvo.Engine;
using Salvo.Game.Core;
using Change = Salvo.Game.Run.ZombieController.AnimatorBoolParameterChange;

namespace Salvo.Game.Run;

/// <summary>
/// Makes one zombie: a primitive humanoid (capsule torso, sphere head with red eyes and a jaw,
/// limb cylinders in skin and clothes tones, an orange belt for the explosive ones) with its
/// walk, run, idle, kill and death cycles, its five states and its behaviour, the bodies it may
/// wear, its blood, voice, jaw, mask slot and name.
/// </summary>
public static class ZombieRig
{
    /// <summary>
    /// MakeModels reads indices 0 to 2 of Skin, Clothes and Hair, so each array needs at least
    /// three entries; a fourth would go unused.
    /// </summary>
    public static readonly Color[] Skin = { Color.FromHex("#7FA36B"), Color.FromHex("#93B07A"), Color.FromHex("#6C8F61") };
    public static readonly Color[] Clothes = { Color.FromHex("#5A4E7A"), Color.FromHex("#7A5A4E"), Color.FromHex("#4E6A7A") };
    public static readonly Color Eyes = Color.FromHex("#FF4040");
    public static readonly Color Belt = Color.FromHex("#FF8A1F");
    /// <summary>
    /// Also colours the shoes, so a change here shows on the feet as well as the face.
    /// </summary>
    public static readonly Color Mouth = Color.FromHex("#3A2A2A");

    public static readonly Color[] Hair = { Color.FromHex("#3A2A2A"), Color.FromHex("#5A3A22"), Color.FromHex("#6A5A48") };

    /// <summary>Local height of the aim point: the belly.</summary>
    public const float AimHeight = 0.62f;
    /// <summary>Local height where a bullet's blood bursts: the chest.</summary>
    public const float BloodHeight = 0.95f;
    /// <summary>Local height the name hangs at: over the head.</summary>
    public const float NameHeight = 1.5f;

    /// <summary>
    /// Filled by the first Build and then given to each later zombie, so a change to its states or
    /// clips reaches them all.
    /// </summary>
    private static AnimatorController? shared;
    /// <summary>
    /// One list instance goes to each zombie's ZombieModelController; adding or removing an entry
    /// changes the choice for all of them.
    /// </summary>
    private static List<ZombieModelInfo>? s_models;
    private static Mesh? s_blood;

    /// <summary>The bodies every zombie may wear, made once: three men and three women in the zombies' skin and clothes tones.</summary>
    public static List<ZombieModelInfo> Models() => s_models ??= MakeModels();

    private static List<ZombieModelInfo> MakeModels()
    {
        var list = new List<ZombieModelInfo>();
        for (int i = 0; i < 3; i++) list.Add(Model("ZombieMale" + i, Skin[i], Clothes[i], null));
        // The offsets keep the women from repeating the men's pairings: man 0 wears Skin[0] with
        // Clothes[0], woman 0 wears Skin[1] with Clothes[2], and woman 2 wraps round to Skin[0]
        // with Clothes[1].
        for (int i = 0; i < 3; i++) list.Add(Model("ZombieFemale" + i, Skin[(i + 1) % 3], Clothes[(i + 2) % 3], Hair[i]));
        return list;
    }

    /// <summary>
    /// Hair decides the sex: null gives a man, any colour a woman with slimmer limbs, a skirt and
    /// bare legs. Colours go into the meshes themselves, which lets Build put one material on the
    /// whole body.
    /// </summary>
    private static ZombieModelInfo Model(string name, Color skin, Color cloth, Color? hair)
    {
        var shade = Shade(cloth, 0.78f);
        bool female = hair != null;
        var torso = new MeshBuilder()
            .AddCapsule(female ? 0.17f : 0.2f, 0.6f, cloth, Vector3.Zero)
            .AddBox(new Vector3(female ? 0.26f : 0.3f, 0.12f, 0.05f), shade, new Vector3(0, 0.05f, female ? 0.155f : 0.18f))
            .AddSphere(0.09f, skin, new Vector3(0, 0.3f, 0));
        // A torn skirt flaring from the waist.
        if (female) torso.AddCone(0.25f, 0.34f, shade, new Vector3(0, -0.36f, 0));
        var head = new MeshBuilder()
            .AddSphere(0.16f, skin, Vector3.Zero)
            .AddSphere(0.035f, Eyes, new Vector3(0.06f, 0.03f, 0.14f))
            .AddSphere(0.035f, Eyes, new Vector3(-0.06f, 0.03f, 0.14f))
            .AddBox(new Vector3(0.14f, 0.05f, 0.05f), Mouth, new Vector3(0, -0.07f, 0.13f));
        // Slightly larger than the head's 0.16 sphere but shifted up and back, so it covers the
        // crown and leaves the face clear: it reaches forward to 0.168 - 0.035 = 0.133, short of
        // the head's own 0.16.
        if (hair is { } h) head.AddSphere(0.168f, h, new Vector3(0, 0.035f, -0.035f));
        var mesh = torso.ToMesh(name + "Torso");
        // LocalBounds covers the torso mesh alone, not the head or limbs. The arm and leg shapes
        // hang below their own origin, so turning the node swings the limb from the shoulder or
        // hip rather than about its middle.
        return new ZombieModelInfo
        {
            Name = name,
            Gender = female ? ZombieModelGender.Female : ZombieModelGender.Male,
            SharedMesh = mesh,
            LocalBounds = mesh.bounds,
            Head = head.ToMesh(name + "Head"),
            Jaw = new MeshBuilder().AddBox(new Vector3(0.16f, 0.05f, 0.12f), Shade(skin, 0.85f), Vector3.Zero).ToMesh(name + "Jaw"),
            Arm = new MeshBuilder()
                .AddCylinder(female ? 0.055f : 0.065f, 0.3f, cloth, new Vector3(0, -0.15f, 0))
                .AddCylinder(0.055f, 0.28f, skin, new Vector3(0, -0.42f, 0))
                .ToMesh(name + "Arm"),
            Leg = new MeshBuilder()
                .AddCylinder(female ? 0.065f : 0.08f, 0.46f, female ? skin : shade, new Vector3(0, -0.23f, 0))
                .AddBox(new Vector3(0.12f, 0.06f, 0.2f), Mouth, new Vector3(0, -0.47f, 0.04f))
                .ToMesh(name + "Leg"),
        };
    }

    /// <summary>
    /// The zombie comes back still inactive. The flag noRagdoll only sets IsOptimized; the same
    /// nodes and components are made either way.
    /// </summary>
    public static ZombieController Build(Node parent, bool noRagdoll)
    {
        var root = new Node("Zombie", parent);
        // Asleep while it is put together: it wakes, whole, when the pool lends it.
        root.SetActive(false);
        var models = Models();
        var first = models[0];
        var model = new Node("Model", root);

        // These names are part of the animation's addresses: "Model/Torso/Head/Jaw" appears in the
        // clips and in ZombiePoseLayer. Renaming or reparenting a limb leaves its curves without
        // the node they name.
        var torsoNode = new Node("Torso", model) { localPosition = new Vector3(0, 0.78f, 0) };
        var body = torsoNode.AddMesh(first.SharedMesh!);

        var head = new Node("Head", torsoNode) { localPosition = new Vector3(0, 0.4f, 0.02f) };
        var headRenderer = head.AddMesh(first.Head!);
        var jaw = new Node("Jaw", head) { localPosition = new Vector3(0, -0.1f, 0.06f) };
        var jawRenderer = jaw.AddMesh(first.Jaw!);
        // Sits 0.03 in front of the head's centre, so a mask sphere of radius 0.15 reaches 0.18
        // and clears the 0.16 face. It has no mesh until ZombieMaskController.ApplyMask gives it
        // one.
        var mask = new Node("Mask", head) { localPosition = new Vector3(0, 0, 0.03f) };
        var maskFilter = mask.AddComponent<MeshFilter>();
        var maskRenderer = mask.AddComponent<MeshRenderer>();
        mask.SetActive(false);

        var looks = root.AddComponent(new ZombieModelController { Renderer = body, Head = headRenderer, Jaw = jawRenderer, Models = models });
        // Runs twice, side -1 for "L" at negative x and side 1 for "R", so both lists hold left
        // before right.
        for (int side = -1; side <= 1; side += 2)
        {
            string s = side < 0 ? "L" : "R";
            // The -75 degree rest holds the arms out in front; the gaits swing around the same
            // angle and the falls start from it, so change them together.
            var arm = new Node("Arm" + s, torsoNode) { localPosition = new Vector3(side * 0.26f, 0.2f, 0), localRotation = MathEx.Euler(-75, 0, 0) };
            looks.Arms.Add(arm.AddMesh(first.Arm!));
            // The hip height matches the leg mesh: its shoe is centred at -0.47 and 0.06 high, so
            // the sole ends at -0.5, level with the root's origin.
            var leg = new Node("Leg" + s, model) { localPosition = new Vector3(side * 0.1f, 0.5f, 0) };
            looks.Legs.Add(leg.AddMesh(first.Leg!));
        }
        var beltNode = new Node("Belt", torsoNode) { localPosition = new Vector3(0, -0.2f, 0) };
        // The radius of 0.23 is wider than either torso (0.2 and 0.17), so the belt shows round
        // any body. It starts hidden, with its glow off.
        var beltRenderer = beltNode.AddMesh(new MeshBuilder().AddCylinder(0.23f, 0.1f, Belt, Vector3.Zero, default, 14).ToMesh("ZombieBelt"));
        beltRenderer.enabled = false;
        var glow = beltNode.AddComponent(new ZombieGlow { Renderer = beltRenderer });
        glow.enabled = false;

        // These three hang from the root, not the model, so the clips that turn the torso and head
        // don't sway them.
        var aim = new Node("AimTarget", root) { localPosition = new Vector3(0, AimHeight, 0) };
        var coin = new Node("CoinSpawnPoint", root) { localPosition = new Vector3(0, 0.5f, 0) };
        var nameAnchor = new Node("NameAnchor", root) { localPosition = new Vector3(0, NameHeight, 0) };

        var animator = root.AddComponent<Animator>();
        // Lets each clip's rootMotionVelocity move the body; without it the walk and run would
        // play on the spot.
        animator.applyRootMotion = true;
        // A new pair of materials for each zombie, so fading or tinting one body leaves the others
        // as they are.
        var material = new Material("ZombieBody");
        var z = root.AddComponent(new ZombieController
        {
            IsOptimized = noRagdoll,
            Animator = animator,
            ModelRenderer = body,
            PlayerAimTarget = aim,
            CoinSpawnPoint = coin,
            HeadBone = head,
            Highlight = glow,
            DefaultMaterial = material,
            FadeMaterial = new Material("ZombieFade"),
        });
        z.AnimatorControllersVariants.Add(shared ??= Controller());
        root.AddComponent(new ZombieStateBase { Type = ZombieStateType.Idle, IdleChange = Change.True, IsWalkingChange = Change.False, IsRunningChange = Change.False });
        root.AddComponent(new ZombieMovementState { Type = ZombieStateType.Walking, IdleChange = Change.False, IsWalkingChange = Change.True, IsRunningChange = Change.False });
        root.AddComponent(new ZombieMovementState { Type = ZombieStateType.Running, IdleChange = Change.False, IsWalkingChange = Change.False, IsRunningChange = Change.True });
        // Killing and Death clear all three gait bools. One left true would still satisfy its
        // any-state transition and could pull the animator out of the strike or the fall.
        root.AddComponent(new ZombieKillState { Type = ZombieStateType.Killing, IdleChange = Change.False, IsWalkingChange = Change.False, IsRunningChange = Change.False });
        root.AddComponent(new ZombieDeathState { Type = ZombieStateType.Death, IdleChange = Change.False, IsWalkingChange = Change.False, IsRunningChange = Change.False });
        root.AddComponent<ZombieBehaviourController>();
        root.AddComponent<ZombiePoseLayer>();
        // The true takes in inactive nodes, needed because the root and the mask are both asleep
        // here. It must run before the blood node is added, or the blood would be given the body's
        // material too.
        foreach (var r in z.node.GetComponentsInChildren<MeshRenderer>(true)) r.material = material;

        // Off the model, so the fade-in leaves the blood its own colour.
        var blood = new Node("BloodFXImpact", root) { localPosition = new Vector3(0, BloodHeight, 0.12f) };
        blood.AddMesh(s_blood ??= ZombieBloodBurst.Mesh(), ZombieBloodBurst.Blood);
        blood.AddComponent<ZombieBloodBurst>();
        blood.SetActive(false);
        var voice = root.AddComponent<AudioSource>();
        voice.volume = 0.8f;
        var impact = root.AddComponent(new ZombieImpactFX { BloodFXImpact = blood, ImpactAudioSource = voice });
        // A clip that fails to load is skipped, so the list may end up shorter or empty.
        foreach (var name in new[] { GameClips.RunZombieHit1, GameClips.RunZombieHit2 })
            if (ResourceManager.Load<AudioClip>(GameClips.Folder + name) is { } clip) impact.ImpactAudioClips.Add(clip);
        jaw.AddComponent(new ZombieJawMotion { JawBone = jaw });
        root.AddComponent(new ZombieMaskController { MaskRenderer = maskRenderer, MaskMeshFilter = maskFilter });
        root.AddComponent(new ZombieNameController { Anchor = nameAnchor });
        // Scales the whole tree evenly, so the local heights above (aim, blood, name) are
        // multiplied by DefaultScale in the world.
        root.localScale = new Vector3(z.DefaultScale);
        return z;
    }

    /// <summary>
    /// Scales the three colour channels and keeps alpha; k below 1 darkens.
    /// </summary>
    private static Color Shade(Color c, float k) => new(c.r * k, c.g * k, c.b * k, c.a);

    /// <summary>The gaits and falls every zombie plays; the walk and run carry the body forward.</summary>
    public static AnimatorController Controller()
    {
        var c = new AnimatorController("Zombie");
        // Idle starts true to agree with the default state. No transition here uses IsOnFire:
        // ZombiePoseLayer reads it to lay the flinch and the burning flail over the playing clip.
        c.AddBool("Idle", true).AddBool("IsWalking").AddBool("IsRunning").AddBool("IsOnFire");
        c.AddTrigger("Kill").AddTrigger("Death").AddTrigger("FallBack").AddTrigger("FallSide");

        var idle = c.AddState("Idle", Gait("Idle", 2.4f, 6, 4, 0f));
        var walk = c.AddState("Walk", Gait("Walk", ZombieSpeeds.WalkCycle, 26, 10, ZombieSpeeds.Walk));
        var run = c.AddState("Run", Gait("Run", ZombieSpeeds.RunCycle, 45, 28, ZombieSpeeds.Run, lean: 18));
        var kill = c.AddState("Kill", Strike());
        var death = c.AddState("Death", Flail("Death", -150));
        var back = c.AddState("FallBack", Flail("FallBack", -160));
        var side = c.AddState("FallSide", Flail("FallSide", -30));
        c.defaultState = idle;
        // States aren't linked to one another: each change goes through an any-state transition,
        // so a parameter alone picks the clip from wherever the animator is. The falls come first,
        // then the strike, then the gaits.
        c.AddAnyStateTransition(death).When("Death");
        c.AddAnyStateTransition(back).When("FallBack");
        c.AddAnyStateTransition(side).When("FallSide");
        c.AddAnyStateTransition(kill).When("Kill");
        c.AddAnyStateTransition(run).When("IsRunning");
        c.AddAnyStateTransition(walk).When("IsWalking");
        c.AddAnyStateTransition(idle).When("Idle");
        return c;
    }

    /// <summary>
    /// One sine cycle in five evenly spaced keys, with phase counted in cycles. The walk's left leg
    /// (centre 0, amplitude 26, phase 0) gets 0, 26, 0, -26, 0 degrees; phase 0.5 gives the right
    /// leg 0, -26, 0, 26, 0. The first and last keys match, so a looping clip has no jump at its
    /// seam.
    /// </summary>
    private static AnimationCurve Swing(float length, float centre, float amplitude, float phase)
    {
        var keys = new Keyframe[5];
        for (int i = 0; i < 5; i++)
        {
            float t = i / 4f;
            keys[i] = new Keyframe(t * length, centre + amplitude * MathF.Sin((t + phase) * MathF.PI * 2f));
        }
        return new AnimationCurve(keys);
    }

    /// <summary>
    /// Each arm shares its phase with the opposite leg, giving a crossed step. A speed of 0 gives a
    /// gait that stays in place with half the sideways sway. Length and speed belong together:
    /// changing one alone alters the ground covered per stride, and the feet may slide.
    /// </summary>
    private static AnimationClip Gait(string name, float length, float legSwing, float armSwing, float speed, float lean = 4)
    {
        var clip = new AnimationClip(name, length, loop: true) { rootMotionVelocity = new Vector3(0, 0, speed) };
        clip.Curve("Model/LegL", AnimatedProperty.RotationX, Swing(length, 0, legSwing, 0))
            .Curve("Model/LegR", AnimatedProperty.RotationX, Swing(length, 0, legSwing, 0.5f))
            .Curve("Model/Torso/ArmL", AnimatedProperty.RotationX, Swing(length, -75, armSwing, 0.5f))
            .Curve("Model/Torso/ArmR", AnimatedProperty.RotationX, Swing(length, -75, armSwing, 0f))
            .Curve("Model/Torso", AnimatedProperty.RotationX, Swing(length, lean, 2, 0.25f))
            .Curve("Model/Torso", AnimatedProperty.RotationZ, Swing(length, 0, speed > 0 ? 4 : 2, 0f))
            .Curve("Model/Torso/Head", AnimatedProperty.RotationZ, Swing(length, 8, 5, 0.25f))
            .Curve("Model/Torso/Head/Jaw", AnimatedProperty.RotationX, Swing(length * 0.5f, 12, 10, 0f));
        return clip;
    }

    // The killer stands a step from the eye: it claws from overhead and keeps its head back, so
    // the face and both arms stay in view instead of the head leaning into the lens.
    private static AnimationClip Strike() =>
        new AnimationClip("Kill", 0.5f, loop: true)
            .Curve("Model/Torso/ArmL", AnimatedProperty.RotationX, Swing(0.5f, -130, 35, 0))
            .Curve("Model/Torso/ArmR", AnimatedProperty.RotationX, Swing(0.5f, -130, 35, 0.5f))
            .Curve("Model/Torso/ArmL", AnimatedProperty.RotationZ, Swing(0.5f, -18, 8, 0))
            .Curve("Model/Torso/ArmR", AnimatedProperty.RotationZ, Swing(0.5f, 18, 8, 0.5f))
            .Curve("Model/Torso", AnimatedProperty.RotationX, Swing(0.5f, 2, 5, 0))
            .Curve("Model/Torso/Head", AnimatedProperty.RotationX, Swing(0.5f, -10, 6, 0.25f))
            .Curve("Model/Torso/Head/Jaw", AnimatedProperty.RotationX, Swing(0.25f, 25, 15, 0));

    /// <summary>
    /// Moves only the arms and jaw, in a straight line over 0.4 seconds; nothing here tips the body
    /// over. From -75, a target of -150 throws the arms overhead, passing -112.5 at 0.2 seconds,
    /// while -30 lets them drop.
    /// </summary>
    private static AnimationClip Flail(string name, float arms) =>
        new AnimationClip(name, 0.4f)
            .Curve("Model/Torso/ArmL", AnimatedProperty.RotationX, AnimationCurve.Linear(0, -75, 0.4f, arms))
            .Curve("Model/Torso/ArmR", AnimatedProperty.RotationX, AnimationCurve.Linear(0, -75, 0.4f, arms))
            .Curve("Model/Torso/Head/Jaw", AnimatedProperty.RotationX, AnimationCurve.Linear(0, 0, 0.4f, 30));
}
