/*
 * Drives the car as a state machine. Init builds the body, wheels and effects, StartPlay resets
 * the run and enters Move, and from then on touches and road contacts change the state through
 * SetState, which runs the new state's entry code. Update then steps that state and moves the
 * node. Two directions are kept apart: m_CurMoveDir is where the car travels, while the m_turnFwd
 * tween turns the body. In a drift they turn separately, and in Move the travel direction is taken
 * from the body again.
 */
using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Tweens;
using Salvo.Game.Core;
using Salvo.Game.Data;
using Salvo.Game.Merge;

namespace Salvo.Game.Race;

/// <summary>
/// The race car: one touch steers it. Holding turns it toward −X (yaw 270), releasing back toward
/// −Z (yaw 180). It moves itself over the road's pieces (kinematic): the pieces it stands on are
/// its contacts, leaving the last one makes it fly, and a ray down the "Road" layer a second later
/// (then every second) decides whether it falls to its loss. Touching the finish piece while on
/// another piece finishes the race. Each frame: contacts, then the state's step and the move,
/// then the steering hint and the tyre-trail delay.
/// </summary>
public partial class CarControl : Component
{
    // ---- tuning, from the item's row at Init ----
    public float MoveSpeed;
    public float SpeedAddTime = 0.6666667f;
    public float FlySubSpeedTime = 1.5f;
    public float FlySubSpeedScale = 1f;
    public float DriftControl;
    public float TurnFwdDuration;
    public float TurnFwdAngleRate;
    public float TurnTiltAngle;
    public float SpeedAfterDriftPercent = 0.2f;
    public float DriftTime = 1.5f;
    public float DriftRotationSpeed = 675f;
    public float fMaxRotationX = 20f;
    public float fMaxRotationZ = 10f;

    /// <summary>Seconds the fall ray waits after take-off, then between two tries.</summary>
    public const float FallTestInterval = 1f;
    public const float FallRayLength = 6f;
    public const float FallRayLift = 0.1f;
    public const float GuideDistance = 18f;

    public MergeItemData? m_Desc;
    public Rigidbody? m_RigidBody;
    public Node m_Trans => node;
    public bool m_IsMouseDown;
    public Tween m_turnFwd;
    public CarState m_eState = CarState.Invalid;
    public CarState m_eLastState = CarState.Invalid;
    /// <summary>
    /// Multiplied by the speed to give each step. It is not always of unit length: the finish sets
    /// it to the flat vector to the contact point, so that distance scales the slide.
    /// </summary>
    public Vector3 m_CurMoveDir = Vector3.UnitZ;
    private float _speed;
    /// <summary>
    /// While above zero, touching a road piece does not switch the trails on; when the countdown in
    /// Update runs out, they are switched on.
    /// </summary>
    public float curShowTrialEffectTime;
    public float m_fCheckDieTime = FallTestInterval;
    /// <summary>
    /// Raised by OnRoadEnter and lowered by OnRoadExit. At zero or less the car is in the air, and
    /// the next piece touched counts as a landing.
    /// </summary>
    public int RoadCount = 1;
    public Vector3 m_ContactPoint;
    /// <summary>
    /// The number of the last piece left whose name is a plain integer; the revive offer receives
    /// it as the place to go on from.
    /// </summary>
    public int m_DieGridIndex;
    public Node? mPlayEffect;
    public Vector3 trailRender = new(90, 0, 0);
    public Vector3 trailRenderHide = new(180, 90, 0);
    public readonly List<Node> m_trailRendererList = new();
    public bool m_bisShow;
    public static readonly string[] WheelNameList = { "Wheel_FR", "Wheel_FL", "Wheel_BR", "Wheel_BL" };
    public readonly List<CarWheel> m_ListWheel = new();
    public int m_GuideSubIndex;
    public readonly List<Node> m_LightList = new();
    public float m_fCurRotationSpeed;
    public Node? m_CurRoadTrans;

    // The car's own fall while flying or lost (it moves itself, so it falls itself).
    private float _fallSpeed;

    // Tutorial step 2 as it stood when the car set off: it cannot change during a race, and the
    // stored flag costs a lookup (and a key string) every frame.
    private bool _guideDone = true;

    public virtual bool isAI => false;

    public CarState State => m_eState;

    public bool isCanMove => m_eState is CarState.Move or CarState.DriftLeft or CarState.DriftRight or CarState.Fly or CarState.Finish;
    public bool isDrifting => m_eState is CarState.DriftLeft or CarState.DriftRight;
    public bool isCanCorrectRotation => m_eState is CarState.Move or CarState.Fly;
    public bool isCanCheckDie => m_eState == CarState.Fly;
    public bool isFly => m_eState == CarState.Fly;
    public bool isDie => m_eState == CarState.Die;
    public bool isFinish => m_eState == CarState.Finish;
    public bool isCanTurnSteer => m_eState is not (CarState.Invalid or CarState.Die);

    /// <summary>Setting the speed spins every wheel with it.</summary>
    public float m_fCurMoveSpeed
    {
        get => _speed;
        set
        {
            _speed = value;
            WhellUpdate();
        }
    }

    /// <summary>
    /// Both headings lead toward negative coordinates, so the sum grows along either leg: at X −30
    /// and Z −50 it is 80.
    /// </summary>
    public float curRunLength => MathF.Abs(node.position.X) + MathF.Abs(node.position.Z);

    public Vector3 position => node.position;

    /// <summary>Heading −X, the held direction.</summary>
    public bool isDown
    {
        get
        {
            var flat = new Vector3(m_CurMoveDir.X, 0, m_CurMoveDir.Z);
            // For a unit heading, 0.9 means within about 26 degrees of −X, so a turn counts as
            // taken only near its end.
            return Vector3.Dot(flat, -Vector3.UnitX) >= 0.9f;
        }
    }

    private static IRaceFrame Race => RaceFrame.Current;

    // ---- set-up ----

    public void Init(MergeItemData desc)
    {
        // Call once per car body: trails and wheels are added to their lists without clearing
        // them. MoveSpeed is not taken from the row; SetMaxMoveSpeed sets it.
        m_Desc = desc;
        var row = desc.data;
        SpeedAfterDriftPercent = row.driftSpeed_percentage;
        FlySubSpeedTime = row.flyTime;
        FlySubSpeedScale = row.flyScale;
        DriftControl = row.control;
        TurnFwdDuration = row.turnFwdDuration;
        TurnFwdAngleRate = row.turnFwdAngleRate;
        TurnTiltAngle = row.turnTiltAngle;
        curShowTrialEffectTime = 0.5f;

        m_RigidBody = node.GetComponent<Rigidbody>() ?? node.AddComponent<Rigidbody>();
        m_RigidBody.isKinematic = true;
        m_RigidBody.useGravity = false;
        m_RigidBody.drag = 0;
        m_RigidBody.angularDrag = 0;
        m_RigidBody.constraints = RigidbodyConstraints.FreezeRotationY;
        m_RigidBody.mass = row.mass > 0 ? row.mass : 1;
        m_RigidBody.collisionDetectionMode = CollisionDetectionMode.Continuous;

        foreach (var anchor in FindAll(node, "Wheel_BL_R", "Wheel_BR_L"))
        {
            anchor.localEulerAngles = Vector3.Zero;
            var trail = Spawn(CarModels.EffectFolder + CarModels.TrailEffect, anchor);
            if (trail == null) continue;
            trail.localEulerAngles = trailRender;
            m_trailRendererList.Add(trail);
        }
        foreach (var name in WheelNameList)
        {
            var wheelNode = node.FindDeep(name);
            if (wheelNode == null) continue;
            var wheel = wheelNode.GetComponent<CarWheel>() ?? wheelNode.AddComponent<CarWheel>();
            // The test is for a capital R, so Wheel_FR and Wheel_BR are right wheels and Wheel_FL
            // and Wheel_BL left ones.
            wheel.Init(m_fCurMoveSpeed, name.Contains('R') ? CarWheelType.Right : CarWheelType.Left);
            m_ListWheel.Add(wheel);
        }
        mPlayEffect = Spawn(CarModels.EffectFolder + CarModels.DriftEffect, node);
        if (mPlayEffect != null) mPlayEffect.localPosition = new Vector3(0, 0, -1.2f);
        if (m_LightList.Count == 0)
            foreach (var anchor in FindAll(node, "Light_R", "Light_L"))
            {
                var lamp = Spawn(CarModels.EffectFolder + CarModels.HeadLight, anchor);
                if (lamp != null) m_LightList.Add(lamp);
            }
        EnableLight(CarModels.LightIntensity() <= 0.5f);
    }

    /// <summary>
    /// The copy comes back inactive at its parent's origin, so whoever uses it must switch it on. A
    /// null result means there was nothing to make, and the callers carry on without that effect.
    /// </summary>
    private static Node? Spawn(string path, Node parent)
    {
        var template = ResourceManager.Load<Template>(path);
        if (template == null) return null;
        var made = World.Current.Instantiate(template, parent);
        if (made == null) return null;
        made.localPosition = Vector3.Zero;
        made.localRotation = Quaternion.Identity;
        made.SetActive(false);
        return made;
    }

    private static List<Node> FindAll(Node root, string a, string b)
    {
        var found = new List<Node>();
        Collect(root, a, b, found);
        return found;
    }

    /// <summary>
    /// Goes on below a match and through all the children, so several nodes with the same name are
    /// all collected.
    /// </summary>
    private static void Collect(Node n, string a, string b, List<Node> found)
    {
        if (n.name == a || n.name == b) found.Add(n);
        foreach (var c in n.children) Collect(c, a, b, found);
    }

    public void EnableLight(bool enable)
    {
        foreach (var lamp in m_LightList)
            if (lamp.IsAlive()) lamp.SetActive(enable);
    }

    /// <summary>Back to standing at the start: no speed, no contacts counted but the first piece, no state.</summary>
    public void ResetRun()
    {
        m_fCurMoveSpeed = 0;
        m_GuideSubIndex = 0;
        m_DieGridIndex = 0;
        m_fCheckDieTime = FallTestInterval;
        RoadCount = 1;
        // Written directly, not through SetState, which would run EnterInvalidState and hide the
        // node, and which refuses to leave Finish.
        m_eState = m_eLastState = CarState.Invalid;
        m_fCurRotationSpeed = DriftRotationSpeed;
        m_IsMouseDown = false;
        _fallSpeed = 0;
        ResetContacts();
    }

    public void Clear() => ResetRun();

    public void SetMaxMoveSpeed(float speed) => MoveSpeed = speed;

    public void ResetCheckDieTime() => m_fCheckDieTime = FallTestInterval;

    public void StopTurnFwd() => m_turnFwd.Kill();

    /// <summary>The end of the countdown: the car sets off along its heading.</summary>
    public void StartPlay()
    {
        // The race must already be playing, or SetState refuses Move below and the car stays
        // Invalid. The node must also be active again, since EnterInvalidState switches it off and
        // neither this method nor ResetRun switches it on.
        ResetRun();
        _guideDone = CarMgr.IsGuideStepDone(2);
        ShowDriftEffect(false);
        var sound = PlaySoundManager.Instance;
        if (sound != null)
        {
            if (PrefsTool.GetDataForBool(PrefsTool.Option_Music, true)) sound.SetMusic(true);
            sound.PlayMusic("Car01");
        }
        m_CurMoveDir = node.forward;
        SetState(CarState.Move);
        foreach (var wheel in m_ListWheel) wheel.isTuring = true;
        m_RigidBody?.WakeUp();
        CarMgr.GetInstance().isFinish = false;
    }

    // ---- touch ----

    public void OnDown() => Touch(true);

    public void OnUp() => Touch(false);

    private void Touch(bool down)
    {
        // Refused touches are not remembered either: a hold that began in Invalid leaves
        // m_IsMouseDown as it was.
        if (m_eState is CarState.Die or CarState.Finish or CarState.Invalid) return;
        // In the air only the body turns, and the travel direction stays. The touch is stored
        // below, so the landing picks the matching drift.
        if (m_eState == CarState.Fly) StartTurnFwd(m_CurMoveDir, down ? -Vector3.UnitX : -Vector3.UnitZ);
        else SetState(down ? CarState.DriftLeft : CarState.DriftRight);
        m_IsMouseDown = down;
    }

    // ---- states ----

    public void SetState(CarState eState)
    {
        // Invalid is let through without a running race so that a car can always be put away.
        if (eState != CarState.Invalid && !Race.IsPlaying) return;
        // Finish cannot be left here, even for Invalid, so the car stays visible when the race is
        // stopped after a finish.
        if (eState == m_eState || m_eState == CarState.Finish) return;
        // Tested while m_eState still holds the old state. A drift's tween left running would turn
        // the body away from the yaw that Move snaps to.
        if (isDrifting) m_turnFwd.Kill();
        m_eLastState = m_eState;
        // Set before the entry code, because that code can change the state again: a drift entered
        // with its turn already complete goes straight on to Move.
        m_eState = eState;
        switch (eState)
        {
            case CarState.Move: EnterMoveState(); break;
            case CarState.DriftLeft: EnterDriftLeftState(); break;
            case CarState.DriftRight: EnterDriftRightState(); break;
            case CarState.Fly: EnterFlyState(); break;
            case CarState.Die: EnterDieState(); break;
            case CarState.Finish: EnterFinishState(); break;
            default: EnterInvalidState(); break;
        }
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        // Contacts come first, so a landing or a take-off is already the current state when this
        // frame is simulated.
        UpdateContacts();
        Simulate(dt);
        JudgeShowGuidePanel();
        RefreshTrialEffectTime(dt);
    }

    public virtual void Simulate(float dt)
    {
        switch (m_eState)
        {
            case CarState.Move: SimulateMoveState(dt); break;
            case CarState.DriftLeft: SimulateDriftState(-Vector3.UnitZ, dt); break;
            case CarState.DriftRight: SimulateDriftState(-Vector3.UnitX, dt); break;
            case CarState.Fly: SimulateFlyState(dt); break;
            case CarState.Die: SimulateDieState(dt); break;
            case CarState.Finish: SimulateFinishState(dt); break;
        }
        UpdatePosition(dt);
        CorrectRotation();
        // Tested after the move, so the ray starts from the car's new position.
        if (JudgeDie(dt)) SetState(CarState.Die);
    }

    private void UpdatePosition(float dt)
    {
        // Heading (−1, 0, 0) at speed 10 moves X by −0.2 in 0.02 s. Die is not in isCanMove, so a
        // car in that state only falls.
        if (isCanMove) node.position += m_CurMoveDir * (m_fCurMoveSpeed * dt);
        if (m_eState is CarState.Fly or CarState.Die)
        {
            // Kinematic: the car falls by itself once it has left the road.
            _fallSpeed += Physics.gravity.Y * dt;
            node.position += new Vector3(0, _fallSpeed * dt, 0);
        }
    }

    /// <summary>Pitch and roll brought back inside their bounds while moving straight or flying.</summary>
    private void CorrectRotation()
    {
        if (!isCanCorrectRotation) return;
        // The bounds are signed, so a pitch of 350 has to count as −10; taken as it is, it would
        // be clamped to 20.
        var e = ExtendTool.AngleBetween180(node.localEulerAngles);
        float x = Math.Clamp(e.X, -fMaxRotationX, fMaxRotationX), z = Math.Clamp(e.Z, -fMaxRotationZ, fMaxRotationZ);
        if (x != e.X || z != e.Z) node.localEulerAngles = new Vector3(x, e.Y, z);
    }

    public virtual void EnterMoveState()
    {
        ShowDriftEffect(false);
        CorrectRotationY();
    }

    /// <summary>The yaw snapped to 180 or 270, whichever the body is nearer.</summary>
    private void CorrectRotationY()
    {
        var f = node.forward;
        // At yaw 230 the body's share toward −X is 0.77 and toward −Z 0.64, so it snaps to 270.
        float yaw = Vector3.Dot(f, -Vector3.UnitZ) < Vector3.Dot(f, -Vector3.UnitX) ? 270 : 180;
        var e = node.localEulerAngles;
        node.localEulerAngles = new Vector3(e.X, yaw, e.Z);
    }

    public virtual void SimulateMoveState(float dt)
    {
        ShowDriftEffect(false);
        // Gains the full MoveSpeed in SpeedAddTime seconds. With a top speed of 30 that is 45 per
        // second, or 0.9 in a step of 0.02 s, and Min stops the last step from overshooting.
        if (m_fCurMoveSpeed < MoveSpeed) m_fCurMoveSpeed = MathF.Min(MoveSpeed, m_fCurMoveSpeed + MoveSpeed / SpeedAddTime * dt);
        else if (m_fCurMoveSpeed > MoveSpeed) m_fCurMoveSpeed = MoveSpeed;
        // Travel follows the body here, so a turn tween still running in Move also steers the car.
        m_CurMoveDir = node.forward;
    }

    public virtual void EnterDriftLeftState() => SetDriftParams(-Vector3.UnitZ, -Vector3.UnitX);

    public virtual void EnterDriftRightState() => SetDriftParams(-Vector3.UnitX, -Vector3.UnitZ);

    private void SetDriftParams(Vector3 from, Vector3 target)
    {
        // This test may itself end the drift by entering Move, which snaps the yaw. The turn is
        // therefore started after it, and in either case, so the body still reaches the target.
        if (!TestEndDrift())
        {
            ShowDriftEffect(true);
            PlaySoundManager.Instance?.PlayAudio("Drift01", 1);
        }
        StartTurnFwd(from, target);
    }

    public virtual void SimulateDriftState(Vector3 from, float dt)
    {
        // A piece with "Stop" in its name sets the speed to zero. Drifting never adds speed, so
        // the car returns to Move, which does.
        if (m_fCurMoveSpeed == 0)
        {
            SetState(CarState.Move);
            return;
        }
        // DriftControl is the seconds per radian and must not be zero: at 0.5 a quarter turn takes
        // about 0.79 s. The negative angle turns −Z toward −X, the positive one −X toward −Z.
        float a = dt / DriftControl * (m_eState == CarState.DriftLeft ? -1 : 1);
        m_CurMoveDir = RotateByY(m_CurMoveDir, a);
        TestEndDrift();
    }

    public static Vector3 RotateByY(Vector3 v, float a)
    {
        float c = MathF.Cos(a), s = MathF.Sin(a);
        return new Vector3(v.X * c - v.Z * s, v.Y, v.X * s + v.Z * c);
    }

    /// <summary>True when the drift is over (the car is set moving straight) or about to be.</summary>
    private bool TestEndDrift()
    {
        if (m_eState == CarState.DriftLeft)
        {
            // The turn to −X is complete once Z is no longer negative; zeroing it removes the
            // overshoot of the last step.
            if (m_CurMoveDir.Z >= 0)
            {
                m_CurMoveDir.Z = 0;
                SetState(CarState.Move);
                return true;
            }
            // For a unit heading, −Z is the sine of the angle still to turn: (−0.87, 0, −0.5) has
            // 30 degrees left and gives 0.5. Below the limit the drift goes on, but its effect and
            // sound are not started.
            return -m_CurMoveDir.Z < GameDefine.Drift_Effect_Enable_Sin;
        }
        if (m_eState == CarState.DriftRight)
        {
            if (m_CurMoveDir.X >= 0)
            {
                m_CurMoveDir.X = 0;
                SetState(CarState.Move);
                return true;
            }
            return -m_CurMoveDir.X < GameDefine.Drift_Effect_Enable_Sin;
        }
        return true;
    }

    /// <summary>The body's yaw turned toward a heading over the item's turn time; drifting, it leans into the turn.</summary>
    public void StartTurnFwd(Vector3 from, Vector3 target)
    {
        // Two tweens would both write the yaw, so the earlier one ends first.
        m_turnFwd.Kill();
        float start = node.localEulerAngles.Y;
        float end = ExtendTool.ForwardToAngle(target).Y;
        // The short way round: 180 to 270 turns through 225, never back through 0.
        if (end - start > 180) end -= 360;
        else if (start - end > 180) end += 360;
        // Decided once, at the start of the turn, so a turn begun outside a drift never leans.
        float tilt = TurnTiltAngle > 0 && isDrifting ? TurnTiltAngle * MathF.Sign(end - start) : 0;
        float duration = MathF.Max(TurnFwdDuration, 1e-4f);
        m_turnFwd = Tween.Value(start, end, duration, yaw =>
        {
            if (!node.IsAlive()) return;
            var e = node.localEulerAngles;
            float span = end - start;
            // The lean follows half a sine wave: from 180 to 270 it is zero at both ends and full
            // at 225.
            float lean = span == 0 ? 0 : tilt * MathF.Sin(MathF.PI * (yaw - start) / span);
            node.localEulerAngles = new Vector3(e.X, yaw, tilt != 0 ? lean : e.Z);
        }).SetEase(Ease.Linear, TurnFwdAngleRate);
    }

    public virtual void EnterFlyState()
    {
        // A flat heading leaves all vertical movement to _fallSpeed.
        m_CurMoveDir.Y = 0;
        _fallSpeed = 0;
        ShowDriftEffect(false);
    }

    /// <summary>
    /// Nothing slows the car in the air, so it keeps its take-off speed.
    /// </summary>
    public virtual void SimulateFlyState(float dt) { }

    public virtual void SimulateDieState(float dt) => SubMoveSpeed(dt, 0, -1);

    /// <summary>
    /// Loses the full MoveSpeed in one second, so a car entering at half of it stops in half a
    /// second.
    /// </summary>
    public virtual void SimulateFinishState(float dt) => SubMoveSpeed(dt, 0, 1);

    /// <summary>Slows toward a fraction of the top speed over a time (the item's own when negative).</summary>
    private void SubMoveSpeed(float dt, float scale, float time)
    {
        float target = MoveSpeed * (scale >= 0 ? scale : FlySubSpeedScale);
        float seconds = time >= 0 ? time : FlySubSpeedTime;
        // The rate comes from the top speed, not the current one: MoveSpeed 30, target 0 and 1 s
        // take off 0.6 per 0.02 s. A speed below the target is raised to it at once.
        if (m_fCurMoveSpeed > target)
            m_fCurMoveSpeed = MathF.Max(target, m_fCurMoveSpeed - (MoveSpeed - target) / MathF.Max(seconds, 1e-4f) * dt);
        else if (m_fCurMoveSpeed < target) m_fCurMoveSpeed = target;
    }

    public virtual void EnterInvalidState()
    {
        node.SetActive(false);
        m_fCurMoveSpeed = 0;
        m_RigidBody?.Sleep();
    }

    private void ShowDriftEffect(bool show)
    {
        // The Move step calls this every frame, so the node is touched only when its state
        // differs.
        if (mPlayEffect.IsAlive() && mPlayEffect!.activeSelf != show) mPlayEffect.SetActive(show);
    }

    private void WhellUpdate()
    {
        // Each wheel gets 180 times the car's speed, so 10 becomes 1800.
        foreach (var wheel in m_ListWheel) wheel.m_fTurnSpeed = _speed * 180;
    }

    protected override void OnDestroy() => m_turnFwd.Kill();
}
