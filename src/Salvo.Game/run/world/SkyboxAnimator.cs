/*
 * Draws the sky's shapes as meshes under one root node that follows the main camera. Build creates
 * the nodes once, Apply then places, tints and switches them to suit an environment style, and
 * LateUpdate moves the root and animates the halo and clouds from the speeds Apply stored. Sun,
 * moon and stars get their brightness from normals written for one light direction, so a change of
 * light needs another Apply.
 */
using System.Numerics;
using Salvo.Engine;

namespace Salvo.Game.Run;

/// <summary>
/// The sun with its breathing halo, the moon, the stars and a slowly turning ring of clouds.
/// They ride with the eye, nearer than the fog starts, high enough never to cover the track.
/// </summary>
public sealed class SkyboxAnimator : Component
{
    /// <summary>Inside the fog's start, so the fog leaves them their colours.</summary>
    public const float Distance = 30f;
    /// <summary>
    /// Nearer than the discs at 30 and the stars at 31, so clouds pass in front of them.
    /// </summary>
    public const float CloudsDistance = 28f;
    private const int StarCount = 70, CloudCount = 40;

    public float SunHaloSpeed, SunHaloOffset, CloudsRotationSpeed;
    public Node? Sun, SunHalo, Moon, Stars, Clouds;

    /// <summary>
    /// The halo's smallest scale relative to the sun, and the size the present star mesh was built
    /// with, which tells Apply when a rebuild is due.
    /// </summary>
    private float defaultSunHalo = 1.7f, builtStarsSize;
    private Material? cloudsMaterial;

    public bool IsSunOn => Sun != null && Sun.activeSelf;
    public bool IsCloudsOn => Clouds != null && Clouds.activeSelf;
    public bool IsMoonOn => Moon != null && Moon.activeSelf;
    public bool IsStarsOn => Stars != null && Stars.activeSelf;

    public static SkyboxAnimator Build(Node parent)
    {
        var root = new Node("Sky", parent);
        var sky = root.AddComponent<SkyboxAnimator>();
        sky.Sun = Disc(root, "Sun", Color.white, 1f);
        // A child of the sun, so it inherits the sun's place, turn and size. The depth of 0.6
        // pushes it along local +z, away from the eye, and so behind the sun's disc.
        sky.SunHalo = Disc(sky.Sun, "Halo", new Color(1, 1, 1, 0.28f), 1f, 0.6f);
        sky.Moon = Disc(root, "Moon", Color.white, 1f);
        // Negative local z is towards the eye, which puts the crater on the moon's visible face.
        new Node("Crater", sky.Moon) { localPosition = new Vector3(0.25f, 0.15f, -0.05f) }
            .AddMesh(new MeshBuilder().AddCylinder(0.18f, 0.05f, Color.FromHex("#C9CFDD"), Vector3.Zero, new Vector3(90, 0, 0), 14).ToMesh("Crater"));
        sky.Stars = new Node("Stars", root);
        sky.Stars.AddMesh(StarsMesh(0.07f));
        sky.builtStarsSize = 0.07f;
        sky.Clouds = new Node("Clouds", root);
        sky.cloudsMaterial = sky.Clouds.AddMesh(CloudsMesh()).material;
        return sky;
    }

    /// <summary>
    /// The cylinder is tipped 90 degrees about x so that its flat cap, not its rim, faces along z.
    /// </summary>
    private static Node Disc(Node parent, string name, Color colour, float radius, float depth = 0f)
    {
        var n = new Node(name, parent);
        n.AddMesh(new MeshBuilder().AddCylinder(radius, 0.05f, colour, new Vector3(0, 0, depth), new Vector3(90, 0, 0), 28).ToMesh(name));
        return n;
    }

    /// <summary>The direction of (elevation, azimuth) degrees, azimuth 0 along +z.</summary>
    public static Vector3 SkyDirection(Vector2 elevationAzimuth)
    {
        float el = elevationAzimuth.X * MathEx.Deg2Rad, az = elevationAzimuth.Y * MathEx.Deg2Rad;
        // (0, 90) gives (1, 0, 0), and (30, 0) gives about (0, 0.5, 0.87). The result has unit
        // length, so callers multiply it by a distance.
        return new Vector3(MathF.Sin(az) * MathF.Cos(el), MathF.Sin(el), MathF.Cos(az) * MathF.Cos(el));
    }

    private static void Place(Node n, Vector2 elevationAzimuth, float size)
    {
        n.localPosition = SkyDirection(elevationAzimuth) * Distance;
        // The pitch is negated because a positive turn about x tips +z downwards; this way local
        // +z points from the eye out through the disc, matching the halo and crater offsets.
        n.localRotation = MathEx.Euler(-elevationAzimuth.X, elevationAzimuth.Y, 0);
        n.localScale = new Vector3(size);
    }

    public void Apply(EnvironmentStyle s, bool sunShown, Vector3 lightDirection)
    {
        SunHaloSpeed = s.SunHaloSpeed;
        SunHaloOffset = s.SunHaloOffset;
        CloudsRotationSpeed = s.CloudsRotationSpeed;
        if (Sun != null)
        {
            Sun.SetActive(sunShown);
            Place(Sun, s.SunRotation, s.SunSize);
            Tint(Sun, s.SunTint);
            // Only the tint's red, green and blue are taken; the halo keeps its own alpha.
            if (SunHalo != null) Tint(SunHalo, new Color(s.SunTint.r, s.SunTint.g, s.SunTint.b, 0.28f));
        }
        if (Moon != null)
        {
            Moon.SetActive(s.IsMoonEnabled);
            Place(Moon, s.MoonRotation, s.MoonSize);
            Tint(Moon, s.MoonTint);
        }
        if (Stars != null)
        {
            Stars.SetActive(s.IsStarsEnabled);
            // Star size is baked into the mesh, so a new size needs a new mesh, built only while
            // stars are shown. This comes before the Glow calls below, because a fresh mesh needs
            // its normals written too.
            if (s.IsStarsEnabled && Math.Abs(s.StarsSize - builtStarsSize) > 1e-4f)
            {
                Stars.AddMesh(StarsMesh(s.StarsSize));
                builtStarsSize = s.StarsSize;
            }
        }
        if (Clouds != null)
        {
            Clouds.SetActive(s.IsCloudsEnabled);
            if (s.IsCloudsEnabled && cloudsMaterial != null) cloudsMaterial.color = s.CloudsTint;
        }
        // Sun, moon and stars glow: their faces turn to the light whatever its angle.
        Glow(Sun, lightDirection);
        Glow(SunHalo, lightDirection);
        Glow(Moon, lightDirection);
        Glow(Moon?.Find("Crater"), lightDirection);
        Glow(Stars, lightDirection);
    }

    private static void Tint(Node n, Color c)
    {
        if (n.GetComponent<MeshRenderer>()?.material is { } m) m.color = c;
    }

    /// <summary>
    /// Points every normal of the node's mesh straight at the light. The direction is turned into
    /// local space by the node's current rotation, so this must run after Place; LateUpdate only
    /// moves the root, which leaves the result valid.
    /// </summary>
    private static void Glow(Node? n, Vector3 lightDirection)
    {
        if (n?.GetComponent<MeshFilter>()?.mesh is not { } mesh) return;
        var local = Vector3.Transform(-lightDirection, Quaternion.Inverse(n.rotation));
        var normals = new Vector3[mesh.vertexCount];
        Array.Fill(normals, local);
        mesh.normals = normals;
    }

    protected override void LateUpdate()
    {
        // With no main camera the sky stays where it last was.
        if (Camera.main is { } eye) node.position = eye.node.position;
        float t = Time.time;
        if (IsSunOn && SunHalo != null)
        {
            // Swings between 1.7 and 1.7 plus SunHaloOffset; an offset of zero or less holds it at
            // 1.7.
            float halo = defaultSunHalo + PingPong(t * SunHaloSpeed, SunHaloOffset);
            SunHalo.localScale = new Vector3(halo, halo, 1);
        }
        if (IsCloudsOn && Clouds != null)
            Clouds.localRotation = MathEx.Euler(0, Wrap(t * CloudsRotationSpeed, 180f), 0);
    }

    /// <summary>
    /// Runs up from 0 to length and back down: with length 2, t = 3 gives 1 and t = 5 also gives 1.
    /// The early return keeps a zero length from reaching the remainder, which would yield NaN.
    /// </summary>
    public static float PingPong(float t, float length)
    {
        if (length <= 0) return 0;
        float m = Wrap(t, 2 * length);
        return m <= length ? m : 2 * length - m;
    }

    private static float Wrap(float v, float length)
    {
        // The remainder keeps the sign of v, so negatives are shifted up: -10 with length 180
        // gives 170. The length must be positive.
        float m = v % length;
        return m < 0 ? m + length : m;
    }

    private static Mesh StarsMesh(float size)
    {
        // The fixed seed repeats the same draws, so a rebuild at another size keeps each star in
        // its place.
        var rng = new RandomSource(7);
        var b = new MeshBuilder();
        for (int i = 0; i < StarCount; i++)
        {
            // Stars fill only a patch around +z, 12 degrees to either side and 1.5 to 17 degrees
            // up.
            var d = SkyDirection(new Vector2(rng.Range(1.5f, 17f), rng.Range(-12f, 12f)));
            float s = size * rng.Range(0.7f, 1.4f);
            b.AddBox(new Vector3(s, s, s), i % 5 == 0 ? Color.FromHex("#FFE9A0") : Color.white, d * (Distance + 1f), new Vector3(0, 0, 45));
        }
        return b.ToMesh("Stars");
    }

    private static Mesh CloudsMesh()
    {
        var rng = new RandomSource(11);
        var b = new MeshBuilder();
        var puff = Mesh.CreateSphere(1f, 10, 6);
        var shade = Color.FromHex("#E4E9F2");
        for (int i = 0; i < CloudCount; i++)
        {
            // Clouds are 9 degrees apart before a shift of up to 3 either way, so neighbouring
            // centres stay at least about 3 degrees apart.
            float az = i * 360f / CloudCount + rng.Range(-3f, 3f);
            var c = SkyDirection(new Vector2(rng.Range(3f, 12f), az)) * CloudsDistance;
            // The horizontal direction across the line of sight, (1, 0, 0) at azimuth 0; the two
            // shaded side puffs are offset along it and overlap the white middle one.
            var right = new Vector3(MathF.Cos(az * MathEx.Deg2Rad), 0, -MathF.Sin(az * MathEx.Deg2Rad));
            float w = rng.Range(0.35f, 0.6f);
            b.Add(puff, Color.white, c, new Vector3(0, az, 0), new Vector3(w * 1.4f, w * 0.55f, w * 0.5f));
            b.Add(puff, shade, c + right * w * 1.1f + new Vector3(0, -0.2f, 0), new Vector3(0, az, 0), new Vector3(w, w * 0.45f, w * 0.45f));
            b.Add(puff, shade, c - right * w * 1.2f + new Vector3(0, -0.25f, 0), new Vector3(0, az, 0), new Vector3(w * 0.9f, w * 0.4f, w * 0.4f));
        }
        return b.ToMesh("Clouds");
    }
}
