using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Tweens;

namespace Salvo.Game.Run;

/// <summary>
/// The run's eye: its field of view keeps a fixed horizontal view on any screen shape, and it
/// can hang from a gun's bone and come back to its rest place on the player.
/// </summary>
public sealed class PlayerMainCameraSystem : PlayerSystem<PlayerMainCameraSystem>
{
    public Camera? MainCamera;
    /// <summary>Horizontal field of view in degrees.</summary>
    public float MainCameraRelativeDefaultFOV = 18.8f;
    public bool IsFreeZoom;
    public Vector3 MainCameraDefaultLocalPosition;

    private Action? zoomFixed;

    /// <summary>The vertical field of view that gives the horizontal one at the camera's aspect.</summary>
    public float MainCameraDefaultFov
    {
        get
        {
            float aspect = MainCamera?.aspect ?? Screen.width / (float)Screen.height;
            return 2f * MathF.Atan(MathF.Tan(MainCameraRelativeDefaultFOV * MathEx.Deg2Rad / 2f) / aspect) * MathEx.Rad2Deg;
        }
    }

    protected override void Awake()
    {
        base.Awake();
        zoomFixed = () => IsFreeZoom = false;
        if (MainCamera == null) return;
        MainCamera.fieldOfView = MainCameraDefaultFov;
        MainCameraDefaultLocalPosition = MainCamera.node.localPosition;
    }

    public void AttachMainCameraToBone(Node bone)
    {
        if (MainCamera == null) return;
        var eye = MainCamera.node;
        eye.SetParent(bone, false);
        // The quaternion's component read as degrees, as the rig expects.
        eye.localRotation = MathEx.Euler(90f, 0f, eye.localRotation.Z);
        eye.localPosition = MainCameraDefaultLocalPosition;
    }

    public void DetachCameraFromBone()
    {
        if (MainCamera == null) return;
        var eye = MainCamera.node;
        eye.SetParent(node, false);
        var q = eye.localRotation;
        eye.localRotation = MathEx.Euler(q.X, 0f, q.Z);
        eye.localPosition = MainCameraDefaultLocalPosition;
    }

    public void ResetCameraLocalPosition() => DetachCameraFromBone();

    public void FreeZoom() => IsFreeZoom = true;

    public void FixZoom(float fixTime)
    {
        IsFreeZoom = true;
        var camera = MainCamera;
        if (camera == null) return;
        Tween.To(() => camera.fieldOfView, v => camera.fieldOfView = v, MainCameraDefaultFov, fixTime).OnComplete(zoomFixed!);
    }
}
