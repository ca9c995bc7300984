using System.Numerics;
using System.Runtime.CompilerServices;
using Salvo.Engine;
using Salvo.Engine.UI;
using Salvo.Game.Core;

namespace Salvo.Game.Merge;

// Every frame: the gold count-up, one item slide, the back key and the idle report.
public partial class GameManager
{
    private const float GoldCountSeconds = 0.3f;
    private const float SlideSpeed = 15f;
    private const float SlideSnapDistance = 3f;
    private const float TouchingIdleValue = 0.1f;

    // The idle report fires every frame; its payload is one box rewritten in place, so the
    // report allocates nothing. Handlers read it at once and never keep it.
    private readonly object _idleBox = 0f;

    /// <summary>Counts <paramref name="label"/> from <paramref name="startGold"/> to <paramref name="maxGold"/> in about 0.3 s; replaces a running count.</summary>
    public void OnGoldLabelAni(UILabel label, double startGold, double addGold, double maxGold)
    {
        if (_goldHeld && ReferenceEquals(label, lblGold))
        {
            // Held for a flight: the count still starts where it stood and now ends at the new total.
            this.maxGold = maxGold;
            this.addGold = maxGold - goldValue;
            return;
        }
        lblGold = label;
        goldShown = double.NaN;
        goldValue = startGold;
        this.addGold = addGold;
        this.maxGold = maxGold;
        isGoldAni = true;
    }

    /// <summary>The label's count-up waits where it starts, until <see cref="ReleaseGoldCount"/>.</summary>
    public bool IsGoldCountHeld(UILabel? label) => _goldHeld && ReferenceEquals(label, lblGold);

    /// <summary>
    /// Holds a running count-up of <paramref name="label"/> at its start: gold that flies to the
    /// counter is counted when it lands, not when it was paid.
    /// </summary>
    public void HoldGoldCount(UILabel? label)
    {
        if (!isGoldAni || label == null || !ReferenceEquals(label, lblGold)) return;
        isGoldAni = false;
        _goldHeld = true;
        label.text = ViewTools.GoldToString(goldValue);
    }

    public void ReleaseGoldCount()
    {
        if (!_goldHeld) return;
        _goldHeld = false;
        isGoldAni = lblGold.IsAlive();
    }

    /// <summary>Slides the node's local position to <paramref name="point"/>; <paramref name="callBack"/> runs once on arrival. Replaces a running slide, whose node stays where it is.</summary>
    public void PlayMergeItemMoveTween(Node node, Vector3 point, Action? callBack)
    {
        moveTransform = node;
        movePoint = point;
        moveCallBack = callBack;
        isTransformMove = true;
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        if (isGoldAni) StepGoldCount(dt);
        if (isTransformMove) StepSlide(dt);
        if (Input.GetKeyDown(KeyCode.Escape)) OpenQuitView();
        ReportIdle(dt);
    }

    private void StepGoldCount(float dt)
    {
        double step = (float)addGold / (GoldCountSeconds / dt);
        bool passes = addGold > 0 ? goldValue + step > maxGold : goldValue + step < maxGold;
        // Land on the final value itself: adding the remainder can miss it by a rounding step.
        goldValue = passes ? maxGold : goldValue + step;
        // Written only when the shown number changes: most frames of a count show the same one.
        if (lblGold.IsAlive() && !ViewTools.SameGoldText(goldShown, goldValue))
        {
            lblGold!.text = ViewTools.GoldToString(goldValue);
            goldShown = goldValue;
        }
        if (goldValue != maxGold) return;
        isGoldAni = false;
        lblGold = null;
        goldValue = addGold = maxGold = 0;
    }

    private void StepSlide(float dt)
    {
        var node = moveTransform;
        if (!node.IsAlive())
        {
            // The item went (merged or sold) during its slide: nothing is left to arrive.
            isTransformMove = false;
            moveTransform = null;
            moveCallBack = null;
            return;
        }
        var p = Vector3.Lerp(node!.localPosition, movePoint, Math.Clamp(dt * SlideSpeed, 0f, 1f));
        if (Vector3.Distance(p, movePoint) >= SlideSnapDistance)
        {
            node.localPosition = p;
            return;
        }
        node.localPosition = movePoint;
        isTransformMove = false;
        moveTransform = null;
        var done = moveCallBack;
        moveCallBack = null;
        done?.Invoke();
    }

    private void ReportIdle(float dt)
    {
        float value;
        if (Input.touchCount > 0 || Input.GetMouseButton(0))
        {
            touchTime = 0;
            value = TouchingIdleValue;
        }
        else
        {
            touchTime += dt;
            value = touchTime;
        }
        Unsafe.Unbox<float>(_idleBox) = value;
        EventDispatcher.Instance.InvokeTrigger(EventNameList.NoTouchEvent, _idleBox);
    }
}
