/*
 * Runs a spin frame by frame, together with the rim lights and the wait before the reward popup.
 * StartRotate resets the motion fields, Update calls Step while isRotate is set, and Step passes
 * through acceleration, full speed, the search for the drawn slot and the slow-down. rewardID must
 * be set before the search begins, because it decides where the wheel stops. Each step ends in
 * WriteRotation, whose WheelRotation the next step's search reads. Stopping starts the blink and
 * YildOpenGroupReward, which gives input back and opens the popup.
 */
using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.UI;
using Salvo.Game.Core;

namespace Salvo.Game.Screens;

// The wheel's motion, its lights and the wait for the reward popup.
public partial class TurntableView
{
    public const string StartSound = "spin_Start";
    public const string FinishSound = "spin_Finish";

    /// <summary>The wheel has stopped and its reward popup has not opened yet.</summary>
    private bool _rewardOwed;

    /// <summary>True on the frame the start flash began (for tests and the odd look).</summary>
    public bool FlashStarted { get; private set; }

    public void StartRotate()
    {
        allAngle = DecelerationBudget;
        roundStartSpeed = roundStartSpeedConfig;
        roundAddSpeed = roundAddSpeedConfig;
        roundSpeed = roundSpeedConfig;
        angle = 0;
        WriteRotation(0f);
        rotateState = RotateState.Start;
        rotateTime = 0;
        isRotate = true;
        FlashStarted = false;
        PlaySoundManager.Instance?.PlayAudio(StartSound, 1f);
    }

    protected override void Update()
    {
        if (!isRotate) return;
        Step(World.Clock.deltaTime);
    }

    /// <summary>One frame of the spin.</summary>
    public void Step(float dt)
    {
        // Angles advance by a fixed amount per call here and at full speed; dt only feeds the
        // full-speed timer and the slow-down. With the default values, 3 rising by 0.5 to 15 takes
        // 24 calls and turns the wheel 210°.
        if (roundStartSpeed < roundSpeed)
        {
            // Equal only on the first step of a spin, since a positive acceleration changes the
            // speed straight afterwards; the flash therefore starts once.
            if (roundStartSpeed == roundStartSpeedConfig)
            {
                StopChase();
                StartCoroutine(YieldShowLightShan());
                FlashStarted = true;
            }
            rotateState = RotateState.Start;
            angle += roundStartSpeed;
            roundStartSpeed += roundAddSpeed;
        }
        else if (rotateTime <= NormalSeconds)
        {
            rotateState = RotateState.Normal;
            angle += roundSpeed;
        }
        else
        {
            switch (rotateState)
            {
                case RotateState.Normal:
                    rotateState = RotateState.Location;
                    angle += roundSpeed;
                    break;
                case RotateState.Location:
                    var slot = GetTurntableRewardItem(rewardID);
                    // WheelRotation is still the previous frame's, so the test comes before any
                    // movement. A range at least one full-speed step wide cannot be jumped over.
                    if (slot != null && slot.Holds(WheelRotation))
                    {
                        rotateState = RotateState.End;
                        Decelerate(dt);
                    }
                    else if (slot == null)
                    {
                        // No slot shows the drawn reward: stop wherever the wheel is rather than turn for ever.
                        rotateState = RotateState.End;
                        Decelerate(dt);
                    }
                    else angle += roundSpeed;
                    break;
                case RotateState.End:
                    Decelerate(dt);
                    break;
            }
        }
        // A growing angle lowers the rotation, so the wheel enters a stop range from its upper
        // end.
        WriteRotation(WheelOffset - angle);
        if (rotateState == RotateState.End && allAngle <= 0)
        {
            isRotate = false;
            PlaySoundManager.Instance?.PlayAudio(FinishSound, 1f);
            rotateState = RotateState.None;
            StopChase();
            lightShanCoroutine = StartCoroutine(ShowLightShan());
            _rewardOwed = true;
            StartCoroutine(YildOpenGroupReward());
        }
        else if (rotateState == RotateState.Normal) rotateTime += dt;
    }

    /// <summary>
    /// Takes the share dt / DecelerationSeconds of the degrees left, so steps shrink as the budget
    /// does. At 60 frames a second the first step is 720 / 30 = 24°. A dt of zero spends the whole
    /// budget at once.
    /// </summary>
    private void Decelerate(float dt)
    {
        float share = dt > 0 ? allAngle / (DecelerationSeconds / dt) : allAngle;
        // Without the minimum, small shares would round to 0 and the budget would never run out.
        // At 60 frames a second it takes over below about 6° left.
        float step = MathF.Max(MinStopStep, (float)Math.Round(share, 2, MidpointRounding.AwayFromZero));
        allAngle -= step;
        angle += step;
    }

    private void WriteRotation(float z)
    {
        float r = z % 360f;
        if (r < 0) r += 360f;
        // A tiny negative remainder plus 360 can round to exactly 360 in float, which would break
        // the [0, 360) range.
        if (r >= 360f) r = 0f;
        WheelRotation = r;
        if (groupRotate != null) groupRotate.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, z * MathEx.Deg2Rad);
        // Slots are children of the wheel, so the opposite turn cancels its rotation and keeps
        // them upright.
        var upright = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -z * MathEx.Deg2Rad);
        foreach (var slot in turntableRewards)
            if (slot != null) slot.node.localRotation = upright;
    }

    private IEnumerator<Wait> YildOpenGroupReward()
    {
        yield return Wait.Seconds(RewardDelay);
        // Open can start a second wait while the first is pending; whichever finishes first clears
        // the flag, so the popup opens once.
        if (!_rewardOwed) yield break;
        _rewardOwed = false;
        ReleaseInput();
        var row = GetTurntableRewardItem(rewardID)?.Data?.data;
        RewardView.ShowReward(row?.icon ?? "", row?.name ?? "", OnBtnRewardClick);
    }

    // ---------------- lights ----------------

    private void RestartChase()
    {
        StopChase();
        lightCoroutine = StartCoroutine(YieldLightTween());
    }

    private void StopChase()
    {
        if (lightCoroutine != null) StopCoroutine(lightCoroutine);
        lightCoroutine = null;
    }

    /// <summary>
    /// Lights one bulb per group and moves on each lightTime. With 24 bulbs in groups of 4, six are
    /// lit at a time. lightTime is read again on each pass, so changing it alters both pace and
    /// grouping without a restart.
    /// </summary>
    private IEnumerator<Wait> YieldLightTween()
    {
        while (true)
        {
            bool spinning = lightTime == rotateLightTime;
            var groups = spinning ? turntablePointList1 : turntablePointList2;
            int size = spinning ? pointCount1 : pointCount2;
            // lightIndex outlives a restart and is shared by both groupings, whose sizes may
            // differ, so it is wrapped before use.
            if (lightIndex >= size) lightIndex = 0;
            foreach (var group in groups)
                for (int i = 0; i < group.Count; i++)
                    group[i].IsLight = i == lightIndex;
            lightIndex++;
            yield return Wait.Seconds(lightTime);
        }
    }

    /// <summary>
    /// Walking the first grouping is enough where both cover the same bulbs, because the two lists
    /// wrap the same nodes.
    /// </summary>
    private void SetAll(bool on)
    {
        foreach (var group in turntablePointList1)
            foreach (var point in group)
                point.IsLight = on;
    }

    private IEnumerator<Wait> YieldShowLightShan()
    {
        SetAll(true);
        yield return Wait.Seconds(0.1f);
        SetAll(false);
        yield return Wait.Seconds(0.1f);
        SetAll(true);
        yield return Wait.Seconds(0.1f);
        // Must be set before the chase starts, as YieldLightTween picks the spinning grouping by
        // comparing lightTime with rotateLightTime.
        lightTime = rotateLightTime;
        SetAll(false);
        yield return Wait.Seconds(0.2f);
        lightCoroutine = StartCoroutine(YieldLightTween());
    }

    /// <summary>
    /// Blinks without end; OnBtnRewardClick stops it through lightShanCoroutine.
    /// </summary>
    private IEnumerator<Wait> ShowLightShan()
    {
        yield return Wait.Seconds(0.1f);
        while (true)
        {
            SetAll(isLight);
            isLight = !isLight;
            yield return Wait.Seconds(0.1f);
        }
    }

    // ---------------- editor values ----------------

    /// <summary>
    /// The wheel always stops only with positive speeds and, for each slot, a range inside
    /// [0, 360) that does not wrap and is at least one full-speed step wide (else the search can
    /// step over it turn after turn). Bad values are logged as errors and replaced by the
    /// defaults; true when all were good.
    /// </summary>
    public static bool CheckSettings(TurntableView view)
    {
        bool ok = true;
        // Speeds are settled first because the full speed is the minimum width for the ranges
        // below.
        if (!SpeedsAreGood(view.roundStartSpeedConfig, view.roundAddSpeedConfig, view.roundSpeedConfig))
        {
            Log.Error($"Spin wheel: speeds must be positive (start {view.roundStartSpeedConfig}, acceleration {view.roundAddSpeedConfig}, " +
                      $"full {view.roundSpeedConfig}); the defaults are used");
            view.roundStartSpeedConfig = StartSpeed;
            view.roundAddSpeedConfig = AddSpeed;
            view.roundSpeedConfig = FullSpeed;
            ok = false;
        }
        for (int i = 0; i < view.turntableRewards.Length; i++)
        {
            var slot = view.turntableRewards[i];
            if (slot == null) continue;
            if (RangeIsGood(slot.stopAngleMin, slot.stopAngleMax, view.roundSpeedConfig)) continue;
            Log.Error($"Spin wheel: slot {i + 1}'s stop range [{slot.stopAngleMin}, {slot.stopAngleMax}] must lie in [0, 360) " +
                      $"without wrapping and be at least {view.roundSpeedConfig} wide; the default is used");
            (slot.stopAngleMin, slot.stopAngleMax) = DefaultStopRange(i);
            ok = false;
            // The default ranges are 16° wide, so a full speed of 20 fails even with them; going
            // back to 15 makes them fit. Slots already accepted at the higher speed still pass at
            // the lower one.
            if (RangeIsGood(slot.stopAngleMin, slot.stopAngleMax, view.roundSpeedConfig)) continue;
            Log.Error($"Spin wheel: full speed {view.roundSpeedConfig} is too fast for the default stop ranges; the default speeds are used");
            view.roundStartSpeedConfig = StartSpeed;
            view.roundAddSpeedConfig = AddSpeed;
            view.roundSpeedConfig = FullSpeed;
        }
        return ok;
    }

    public static bool SpeedsAreGood(float start, float add, float full) => start > 0 && add > 0 && full > 0;

    /// <summary>
    /// With a positive step the width test also rejects a range whose max is below its min, such as
    /// one written as 350 to 6 across zero.
    /// </summary>
    public static bool RangeIsGood(float min, float max, float step) =>
        min >= 0 && max < 360 && max - min >= step;
}
