using System.Numerics;
using Raylib_cs;
using Camera = Salvo.Engine.Camera;

namespace Salvo.Desktop;

/// <summary>
/// From the game's left-handed world to raylib's right-handed one: with S = diag(1, 1, −1),
/// points and directions become S·p, a world matrix M becomes S·M·S, and the camera stands at
/// S·position looking at S·target. The picture is the same: +x shows on the right when looking
/// along +z. Engine matrices use row vectors (System.Numerics); raylib's take column vectors, so
/// they are handed over transposed.
/// </summary>
internal static class RaylibSpace
{
    private static readonly Matrix4x4 S = Matrix4x4.CreateScale(1, 1, -1);

    public static Vector3 Point(Vector3 p) => new(p.X, p.Y, -p.Z);

    /// <summary>The model matrix raylib draws with, for an engine world matrix.</summary>
    public static Matrix4x4 Model(Matrix4x4 engineWorld) => Matrix4x4.Transpose(S * engineWorld * S);

    public static Matrix4x4 View(Camera camera)
    {
        var n = camera.node;
        var eye = n.position;
        return Raymath.MatrixLookAt(Point(eye), Point(eye + n.forward), Point(n.up));
    }

    public static Matrix4x4 Projection(Camera camera)
    {
        double near = camera.nearClipPlane, far = camera.farClipPlane, aspect = camera.aspect;
        if (camera.orthographic)
        {
            double top = camera.orthographicSize, right = top * aspect;
            return Raymath.MatrixOrtho(-right, right, -top, top, near, far);
        }
        return Raymath.MatrixPerspective(camera.fieldOfView * Math.PI / 180.0, aspect, near, far);
    }
}
