using Salvo.Engine;
using Salvo.Engine.UI;
using Salvo.Game.Core;

namespace Salvo.Game.Merge;

public static partial class ViewTools
{
    /// <summary>Ends the previous element, then restarts the matching tweens under the node from their beginning.</summary>
    public static TweenElement PlayTweenElement(TweenElement? mFrom, Node mMain, TweentriggerType mType, int mGroup)
    {
        mFrom?.DoClear();
        return new TweenElement(mMain, mType, isReset: false, isForward: true, mGroup);
    }

    /// <summary>As <see cref="PlayTweenElement"/>, but the tweens play back from where they are.</summary>
    public static TweenElement PlayReverseTweenElement(TweenElement? mFrom, Node mMain, TweentriggerType mType, int mGroup)
    {
        mFrom?.DoClear();
        return new TweenElement(mMain, mType, isReset: false, isForward: false, mGroup);
    }

    /// <summary>Puts the matching tweens back to their beginning (every group when the group is 0).</summary>
    public static TweenElement ResetTweenElement(TweenElement? mFrom, Node mMain, TweentriggerType mType, int mGroup)
    {
        mFrom?.DoClear();
        return new TweenElement(mMain, mType, isReset: true, isForward: false, mGroup);
    }

    /// <summary>What the previous element's clear returns; nothing without one.</summary>
    public static TweenElement? ClearTweenElement(TweenElement? mFrom, Node? mMain, TweentriggerType mType, int mGroup) =>
        mFrom?.DoClear(mType, mGroup);

    public static void SetBtnState(UIButton sp, bool state) => sp.isEnabled = state;
}
