using Salvo.Engine;
using Salvo.Engine.UI;

namespace Salvo.Game.Core;

/// <summary>
/// Drives the UI tweens under one object by trigger type and group: collects them once (the
/// object's own and those of its active descendants), then plays, reverses, resets or stops the
/// ones that match. Tweens destroyed since are skipped. Resetting puts a tween at the start of
/// its direction.
/// </summary>
public sealed class TweenElement
{
    public readonly List<UITweener> listTween = new();
    public Node mMain;

    /// <summary>
    /// Collects, then: without <paramref name="isReset"/>, resets and plays forward (or plays in
    /// reverse) the tweens of the type and group; with it, resets them (group 0: any group).
    /// </summary>
    public TweenElement(Node mMain, TweentriggerType mType, bool isReset, bool isForward, int mGroup)
    {
        this.mMain = mMain;
        Collect();
        if (isReset)
        {
            if (mGroup == 0) ResetTween(mType);
            else ResetTween(mType, mGroup);
        }
        else if (isForward) PlayAsType(mType, mGroup);
        else PlayReverseAsType(mType, false, mGroup);
    }

    /// <summary>Collects, then plays forward or stops the tweens of the type and group (play and reset do nothing).</summary>
    public TweenElement(Node mMain, TweentriggerType mType, TweenElementInitType mInitType, int mGroup)
    {
        this.mMain = mMain;
        Collect();
        if (mInitType == TweenElementInitType.PlayForward) PlayForwardAsType(mType, mGroup);
        else if (mInitType == TweenElementInitType.Stop) StopTween(mType, mGroup);
    }

    public void ResetTween(TweentriggerType type)
    {
        foreach (var t in listTween)
            if (Matches(t, type)) t.ResetToBeginning(false);
    }

    public void ResetTween(TweentriggerType type, int group)
    {
        foreach (var t in listTween)
            if (Matches(t, type, group)) t.ResetToBeginning(false);
    }

    public void PlayAsType(TweentriggerType type, int group)
    {
        foreach (var t in listTween)
        {
            if (!Matches(t, type, group)) continue;
            t.ResetToBeginning(false);
            t.PlayForward();
        }
    }

    public void PlayReverseAsType(TweentriggerType type, bool isReset, int group)
    {
        foreach (var t in listTween)
        {
            if (!Matches(t, type, group)) continue;
            if (isReset) t.ResetToBeginning(false);
            t.PlayReverse();
        }
    }

    public void PlayForwardAsType(TweentriggerType type, int group)
    {
        foreach (var t in listTween)
            if (Matches(t, type, group)) t.PlayForward();
    }

    public void StopTween(TweentriggerType type, int group)
    {
        foreach (var t in listTween)
            if (Matches(t, type, group)) t.enabled = false;
    }

    public void StopTweenAll()
    {
        foreach (var t in listTween)
            if (t.IsAlive()) t.enabled = false;
    }

    /// <summary>Empties the list; returns null so callers drop the element with the same line.</summary>
    public TweenElement? DoClear()
    {
        listTween.Clear();
        return null;
    }

    public TweenElement? DoClear(TweentriggerType type, int group)
    {
        PlayAsType(type, group);
        return DoClear();
    }

    private static bool Matches(UITweener t, TweentriggerType type) => t.IsAlive() && t.triggerType == type;

    private static bool Matches(UITweener t, TweentriggerType type, int group) => Matches(t, type) && t.tweenGroup == group;

    private void Collect()
    {
        listTween.Clear();
        if (!mMain.IsAlive()) return;
        foreach (var c in mMain.components)
            if (c is UITweener t && t.IsAlive()) listTween.Add(t);
        foreach (var child in mMain.children) CollectActive(child);
    }

    private void CollectActive(Node n)
    {
        if (!n.activeSelf || n.IsDestroyed) return;
        foreach (var c in n.components)
            if (c is UITweener t && t.IsAlive()) listTween.Add(t);
        foreach (var child in n.children) CollectActive(child);
    }
}
