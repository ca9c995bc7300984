/*
 * Compiles two GLSL programs from strings held in the source, looks up their uniform locations
 * once, and owns both programs until it is disposed. Creating it needs a live GL context, so the
 * raylib window must be open first, and disposing it must come before that window closes. Drawing
 * code sets uniforms through the stored locations, then draws meshes with the shared material,
 * which carries the mesh program. A location means something only together with the program it was
 * looked up in.
 */
using Raylib_cs;
using RMaterial = Raylib_cs.Material;

namespace Salvo.Desktop;

/// <summary>
/// The two shaders of the 3D pass. Meshes: vertex colour × material colour, Lambert from one
/// directional light plus ambient, fog by distance from the eye. Sky: a vertical gradient by
/// the height of each pixel's view direction. raylib fills the matrices and the material colour
/// through its standard uniform names (mvp, matModel, matNormal, colDiffuse).
/// </summary>
internal sealed class SceneShaders : IDisposable
{
    /// <summary>
    /// Normals go in with w = 0, so the model matrix's translation cannot shift them. The fragment
    /// stage measures light and distance in the space matModel leads to, so lightDir and viewPos
    /// must be given in that same space.
    /// </summary>
    private const string MeshVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragWorld;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            fragWorld = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = vec3(matNormal * vec4(vertexNormal, 0.0));
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The normal is divided by its length because interpolation shortens it; a zero normal gets
    /// ambient light only. lightDir is not normalised here, so it must arrive at unit length.
    /// Linear fog from 10 to 30 gives (20 − 10) / (30 − 10) = 0.5 at distance 20; when the end is
    /// not beyond the start, step avoids the division and fog is full from the end on. Fog leaves
    /// alpha alone.
    /// </summary>
    private const string MeshFragment = """
        #version 330
        in vec3 fragWorld;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;    // the way the light travels
        uniform vec3 lightColor;  // colour times intensity
        uniform vec3 ambient;
        uniform vec3 viewPos;
        uniform vec4 fogColor;
        uniform vec4 fogParams;   // start, end, density, mode (0 off, 1 linear, 2 exp, 3 exp squared)
        out vec4 finalColor;
        void main()
        {
            vec4 albedo = fragColor * colDiffuse;
            float len = length(fragNormal);
            float lambert = len > 0.0 ? max(dot(fragNormal / len, -lightDir), 0.0) : 0.0;
            vec3 lit = albedo.rgb * (ambient + lightColor * lambert);
            float d = length(fragWorld - viewPos);
            float fog = 0.0;
            if (fogParams.w > 2.5) { float k = fogParams.z * d; fog = 1.0 - exp(-k * k); }
            else if (fogParams.w > 1.5) fog = 1.0 - exp(-fogParams.z * d);
            else if (fogParams.w > 0.5) fog = fogParams.y > fogParams.x ? (d - fogParams.x) / (fogParams.y - fogParams.x) : step(fogParams.y, d);
            fog = clamp(fog, 0.0, 1.0);
            finalColor = vec4(mix(lit, fogColor.rgb, fog), albedo.a);
        }
        """;

    private const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    /// <summary>
    /// gl_FragCoord counts from the target's corner, so origin is taken off for views that start
    /// elsewhere. A pixel in the middle of the view gives ndc (0, 0) and looks along camForward. A
    /// level direction has dir.y = 0 and mixes both colours equally; straight up gives skyTop.
    /// </summary>
    private const string SkyFragment = """
        #version 330
        uniform vec2 origin;      // the view's bottom-left pixel in the target
        uniform vec2 resolution;
        uniform vec3 camRight;
        uniform vec3 camUp;
        uniform vec3 camForward;
        uniform vec2 tanHalf;     // half the view at depth 1: across, up
        uniform vec4 skyTop;
        uniform vec4 skyBottom;
        out vec4 finalColor;
        void main()
        {
            vec2 ndc = (gl_FragCoord.xy - origin) / resolution * 2.0 - 1.0;
            vec3 dir = normalize(camForward + ndc.x * tanHalf.x * camRight + ndc.y * tanHalf.y * camUp);
            finalColor = mix(skyBottom, skyTop, clamp(dir.y * 0.5 + 0.5, 0.0, 1.0));
        }
        """;

    public readonly Shader Mesh, Sky;
    /// <summary>The one material every mesh is drawn with; its colour is set per draw.</summary>
    public RMaterial Material;
    /// <summary>
    /// Locations in the mesh program; raylib gives −1 for a uniform it cannot find, and GL ignores
    /// values set there.
    /// </summary>
    public readonly int LightDir, LightColor, Ambient, ViewPos, FogColor, FogParams;
    public readonly int Origin, Resolution, CamRight, CamUp, CamForward, TanHalf, SkyTop, SkyBottom;

    /// <summary>False when the driver refused a shader: meshes then draw unlit, the sky as its colour.</summary>
    public bool Valid { get; }

    public SceneShaders()
    {
        Mesh = Raylib.LoadShaderFromMemory(MeshVertex, MeshFragment);
        Sky = Raylib.LoadShaderFromMemory(SkyVertex, SkyFragment);
        uint fallback = Rlgl.GetShaderIdDefault();
        // raylib hands back its default shader when compiling or linking fails instead of
        // throwing, so the ids are compared. One failure is enough to make this false.
        Valid = Mesh.Id != fallback && Sky.Id != fallback;
        Material = Raylib.LoadMaterialDefault();
        // From here the material owns the mesh program, which is why Dispose does not unload Mesh
        // itself.
        Material.Shader = Mesh;
        LightDir = Raylib.GetShaderLocation(Mesh, "lightDir");
        LightColor = Raylib.GetShaderLocation(Mesh, "lightColor");
        Ambient = Raylib.GetShaderLocation(Mesh, "ambient");
        ViewPos = Raylib.GetShaderLocation(Mesh, "viewPos");
        FogColor = Raylib.GetShaderLocation(Mesh, "fogColor");
        FogParams = Raylib.GetShaderLocation(Mesh, "fogParams");
        Origin = Raylib.GetShaderLocation(Sky, "origin");
        Resolution = Raylib.GetShaderLocation(Sky, "resolution");
        CamRight = Raylib.GetShaderLocation(Sky, "camRight");
        CamUp = Raylib.GetShaderLocation(Sky, "camUp");
        CamForward = Raylib.GetShaderLocation(Sky, "camForward");
        TanHalf = Raylib.GetShaderLocation(Sky, "tanHalf");
        SkyTop = Raylib.GetShaderLocation(Sky, "skyTop");
        SkyBottom = Raylib.GetShaderLocation(Sky, "skyBottom");
    }

    public void Dispose()
    {
        // Unloading the material also unloads its shader, the mesh shader.
        Raylib.UnloadMaterial(Material);
        // The default shader belongs to raylib and serves its other drawing, so a sky that fell
        // back to it must not unload it.
        if (Sky.Id != Rlgl.GetShaderIdDefault()) Raylib.UnloadShader(Sky);
    }
}
