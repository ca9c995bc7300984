using System.Globalization;
using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.UI;
using Salvo.Game.Core;
using Salvo.Game.Services;

namespace Salvo.Game.Merge;

/// <summary>
/// The tutorial overlay: for the step being shown, a pressing finger, a caption and one touch
/// area through which the player reaches the screen below; everything else is held back. Each
/// step is remembered as done in the preference store, and the tutorial is over once the last
/// step of <see cref="listGuide"/> is done.
/// </summary>
public partial class NewUserGuideView : Component
{
    private const float FingerStartScale = 3.5f;
    private const float FingerPressStep = 0.1f;
    private const int LoopingStep = 3;
    private static readonly Vector3 HolderStart = new(15, -15, 0);

    public Node? finger;
    public bool isOpen;
    public UILabel? nameDesc;
    /// <summary>Moves the finger's holder.</summary>
    public TweenPosition? twnPos;
    /// <summary>The touch area.</summary>
    public Node? collider;
    /// <summary>The steps in order; the last one finishes the tutorial.</summary>
    public List<UserGuide> listGuide = new();
    /// <summary>The step being shown; 0 for none.</summary>
    public int NowGuideID;

    /// <summary>The last step is done (a guide without steps has nothing to finish).</summary>
    public bool IsFinished => listGuide.Count == 0 || listGuide[^1].IsPlay;

    public void InitView()
    {
    }

    public UserGuide? GetUserGuide(int id)
    {
        foreach (var guide in listGuide)
            if (guide.id == id) return guide;
        return null;
    }

    /// <summary>The home screen's opening: the first step not yet done, in order.</summary>
    public void StartNextGuide()
    {
        if (listGuide.Count == 0) return;
        if (!listGuide[0].IsPlay)
        {
            StatsUtils.m_builder?.SendMessageByID(StatsPointName.Guide_Show);
            StartGuide(listGuide[0].id);
        }
        else if (GetUserGuide(2) is { IsPlay: false }) StartGuide(2);
        else if (GetUserGuide(3) is { IsPlay: false }) StartGuide(3);
    }

    /// <summary>Shows step <paramref name="id"/> unless it is done.</summary>
    public void StartGuide(int id)
    {
        DebugTool.Log("StartGuide:" + Text(id));
        var guide = GetUserGuide(id);
        if (guide == null)
        {
            Log.Warning("StartGuide: there is no tutorial step " + Text(id));
            return;
        }
        NowGuideID = id;
        float a = CameraSize.cameraSize;
        DebugTool.Log("size:" + a.ToString(CultureInfo.InvariantCulture));
        if (guide.IsPlay) return;

        isOpen = true;
        if (nameDesc != null)
        {
            nameDesc.width = guide.captionWidth > 0 ? guide.captionWidth : CaptionWidth;
            nameDesc.text = guide.name;
            var printed = nameDesc.printedSize;
            GuideAim.Aim(guide, node, new Vector2(printed.X + 2 * CaptionPadding, printed.Y + 2 * CaptionPadding), a);
            nameDesc.transform.localPosition = Stretch(guide.namePos, a);
        }
        if (twnPos != null)
        {
            twnPos.transform.localPosition = HolderStart;
            twnPos.transform.localEulerAngles = guide.fingerRotate;
        }
        if (finger != null)
        {
            finger.localScale = new Vector3(FingerStartScale);
            finger.localPosition = Stretch(guide.fingerBGPos, a);
        }
        if (collider != null)
        {
            collider.localScale = guide.colliderScale * a;
            collider.localPosition = Stretch(guide.colliderPos, a);
        }
        LayoutTouchArea();
        if (twnPos != null)
        {
            twnPos.enabled = false;
            if (guide.fingerStartPos != Vector3.Zero || guide.fingerEndPos != Vector3.Zero)
                PlayFingerTween(Stretch(guide.fingerStartPos, a), Stretch(guide.fingerEndPos, a));
        }
        gameObject.SetActive(true);
    }

    /// <summary>The finger's move; the merge step repeats it until the player merges.</summary>
    public void PlayFingerTween(Vector3 start, Vector3 end)
    {
        if (twnPos == null) return;
        twnPos.style = NowGuideID == LoopingStep ? UITweener.Style.Loop : UITweener.Style.Once;
        twnPos.from = start;
        twnPos.to = end;
        twnPos.ResetToBeginning();
        twnPos.PlayForward();
    }

    /// <summary>Finishes the step being shown when it is <paramref name="id"/>; any other id is ignored.</summary>
    public void CloseGuide(int id)
    {
        DebugTool.Log("CloseGuide:" + Text(id));
        if (NowGuideID == 0 || NowGuideID != id) return;
        var guide = GetUserGuide(id);
        if (guide != null && listGuide.Count > 0 && ReferenceEquals(guide, listGuide[^1]))
            StatsUtils.m_builder?.SendMessageByID(StatsPointName.Guide_Finish);
        if (id == LoopingStep) AnalyticsEvent.SendEventByID(AnalyticsEventID.first_merge);
        isOpen = false;
        if (guide != null) guide.IsPlay = true;
        NowGuideID = 0;
        gameObject.SetActive(false);
        EventDispatcher.Instance.InvokeTrigger(EventNameList.OnGuideData, id);
    }

    // The finger presses: it shrinks a little each frame until it is below the step's size.
    protected override void Update()
    {
        if (NowGuideID == 0 || finger == null) return;
        var guide = GetUserGuide(NowGuideID);
        if (guide == null) return;
        var s = finger.localScale;
        if (s.X >= guide.fingerBGScale.X) finger.localScale = new Vector3(s.X - FingerPressStep, s.Y - FingerPressStep, 0);
    }

    private static Vector3 Stretch(Vector3 v, float a) => new(v.X, a * v.Y, v.Z);

    private static string Text(int v) => v.ToString(CultureInfo.InvariantCulture);
}
