/*
 * Places the race camera and sets its background colour. Awake finds the main camera, applies the
 * UI pose and works out the run offset; ChangeRunState then copies that offset into m_runPos and
 * sets the race angles. While a race plays, LateUpdate puts the camera at the car's position plus
 * m_runPos, so the finish swing moves the camera by changing m_runPos. Without a live car from
 * SetTarget the camera stays where it is.
 */
using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Tweens;

namespace Salvo.Game.Race;

/// <summary>
/// The race camera: a fixed UI pose when made, then, while a race plays, a fixed offset above and
/// behind the car looking along yaw −135 (so −X shows on the right), and one swing round to the
/// car's side at the finish. It also holds the sky colour, the camera's background.
/// </summary>
public sealed class CameraMgr : Component
{
    public const double PIAngle = 180;
    private const float SkyTweenSeconds = 3f;

    public static CameraMgr? Inst
    {
        // The holder sits in the current world's slots, so the instance belongs to that world, and
        // a destroyed camera reads as null.
        get => World.Current.Slots.GetOrCreate(static () => new Holder()).Value is { } c && c.IsAlive() ? c : null;
        private set => World.Current.Slots.GetOrCreate(static () => new Holder()).Value = value;
    }

    private sealed class Holder
    {
        public CameraMgr? Value;
    }

    public Vector3 Run_Pos_Offset = new(6.4f, 20, -3.24f);
    public Vector3 Run_Rotation = new(42, -135, 0);
    public Vector3 Finish_Rotation = new(8, 162, 0);
    public Vector3 m_runPos = new(5, 20, -3.24f);
    public Vector3 UI_Pos_Offset = new(-3.77f, 2.3f, 4.7f);
    public Vector3 UI_Rotation = new(40, 48, 0);
    public CarControl? m_TargetCar;
    public Node? m_CameraObj;
    public Camera? m_MainCamera;
    public bool isVictoryStart;
    private Vector4 m_curSkyColor;
    private Tween _skyTween;
    private Tween _swingRotation;
    private Tween _swingOffset;

    public Vector4 CurSkyColor => m_curSkyColor;

    protected override void Awake()
    {
        Inst = this;
        m_MainCamera = Camera.main;
        m_CameraObj = m_MainCamera?.node;
        ChangeUIState();
        SetRunOffset();
    }

    public void ChangeUIState()
    {
        if (m_CameraObj == null) return;
        m_CameraObj.localPosition = UI_Pos_Offset;
        m_CameraObj.localEulerAngles = UI_Rotation;
    }

    /// <summary>The offset that puts the car's height under the line of sight 4 units ahead of the car.</summary>
    public void SetRunOffset()
    {
        // Only the height of Run_Pos_Offset is read; X and Z are replaced. From height 20 at pitch
        // 42 the line of sight reaches the car's level k = 22.2 units ahead. With d at 4 and yaw
        // −135 the camera stands 18.2 units back, about 12.9 on both X and Z.
        double h = Run_Pos_Offset.Y, p = GetRadian((double)Run_Rotation.X), y = GetRadian((double)Run_Rotation.Y);
        double d = Merge.GameDefine.Race_Camera_Down_Offset;
        double k = h / Math.Tan(p);
        double x = -k * Math.Sin(y) + d * Math.Sin(y);
        double z = -k * Math.Cos(y) + d * Math.Cos(y);
        Run_Pos_Offset = new Vector3((float)x, (float)h, (float)z);
    }

    public void ChangeRunState()
    {
        isVictoryStart = false;
        // A swing still running would go on writing m_runPos over the fresh copy made below.
        _swingRotation.Kill();
        _swingOffset.Kill();
        m_runPos = Run_Pos_Offset;
        SetRunPos();
        SetRunRotate();
    }

    public void SetRunPos()
    {
        if (m_TargetCar.IsAlive() && m_CameraObj != null) m_CameraObj.position = m_TargetCar!.position + m_runPos;
    }

    public void SetRunRotate()
    {
        if (m_CameraObj != null) m_CameraObj.localEulerAngles = Run_Rotation;
    }

    public void SetTarget(CarControl? car) => m_TargetCar = car;

    protected override void LateUpdate()
    {
        if (!RaceFrame.Current.IsPlaying) return;
        SetRunPos();
        if (m_TargetCar.IsAlive() && m_TargetCar!.State == CarState.Finish) PlayFinishTween();
    }

    /// <summary>Once a race: the camera drops beside the sliding car and turns toward it over 1.4 s.</summary>
    public void PlayFinishTween()
    {
        // LateUpdate calls this on each frame of the finish, so the flag lets one swing start;
        // ChangeRunState clears it.
        if (isVictoryStart || m_CameraObj == null) return;
        isVictoryStart = true;
        var cam = m_CameraObj;
        var from = cam.localEulerAngles;
        var to = Finish_Rotation;
        float duration = Merge.GameDefine.Victory_Ani_Duration;
        _swingRotation = Tween.To(() => from, e =>
        {
            from = e;
            if (cam.IsAlive()) cam.localEulerAngles = e;
        }, to, duration).SetEase(Ease.OutQuad);
        // X and Z are relative to the present offset, while the height is absolute above the car:
        // (12.9, 20, 12.9) goes to (−4.1, 2.8, 12.6).
        var target = new Vector3(m_runPos.X - 17, 2.8f, m_runPos.Z - 0.3f);
        // Changes the offset only; SetRunPos applies it, so the camera still follows the car as it
        // slides.
        _swingOffset = Tween.To(() => m_runPos, v => m_runPos = v, target, duration).SetEase(Ease.OutQuad);
    }

    public void SetSkyColor(Vector4 tarColor, bool isTween)
    {
        if (!isTween)
        {
            m_curSkyColor = tarColor;
            DoSetSkyColor();
            return;
        }
        // The earlier tween is killed so that two never write the colour at once; the new one
        // starts from the colour reached so far.
        _skyTween.Kill();
        _skyTween = Tween.To(() => m_curSkyColor, c =>
        {
            m_curSkyColor = c;
            DoSetSkyColor();
        }, tarColor, SkyTweenSeconds).SetEase(Ease.Linear);
    }

    public void DoSetSkyColor()
    {
        if (m_MainCamera.IsAlive())
            m_MainCamera!.backgroundColor = new Color(m_curSkyColor.X, m_curSkyColor.Y, m_curSkyColor.Z, m_curSkyColor.W);
    }

    public void ClearCameraTexture()
    {
        if (m_MainCamera.IsAlive()) m_MainCamera!.targetTexture = null;
    }

    public static float GetRadian(float angle) => angle / 180f * MathF.PI;

    public static double GetRadian(double angle) => angle / PIAngle * Math.PI;

    protected override void OnDestroy()
    {
        _skyTween.Kill();
        _swingRotation.Kill();
        _swingOffset.Kill();
        if (Inst == this) Inst = null;
    }
}
