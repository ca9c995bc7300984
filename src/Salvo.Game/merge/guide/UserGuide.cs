using System.Globalization;
using System.Numerics;
using Salvo.Game.Core;

namespace Salvo.Game.Merge;

/// <summary>One tutorial step: its caption and where the finger, the caption and the touch area go.</summary>
public enum GuideCaptionSide { Above, Right }

[Serializable]
public class UserGuide
{
    public int id;
    public string name = "";
    /// <summary>Only x is read: the finger's press stops once its scale falls below it.</summary>
    public Vector3 fingerBGScale;
    public Vector3 fingerBGPos;
    public Vector3 namePos;
    public Vector3 fingerPos;
    public Vector3 fingerRotate;
    /// <summary>The finger's move; both zero means it stays put.</summary>
    public Vector3 fingerStartPos, fingerEndPos;
    public Vector3 colliderScale, colliderPos;

    /// <summary>
    /// What the step points at, so its placements follow the layout: a path under the home
    /// screen, or "#n" for board cell n. Empty: the placements above are used as they stand.
    /// </summary>
    public string target = "", target2 = "";

    /// <summary>A widget the caption sits above instead of the target, when one is in the way; empty for none.</summary>
    public string captionClears = "";

    /// <summary>Where the caption sits beside the target.</summary>
    public GuideCaptionSide captionSide = GuideCaptionSide.Above;

    /// <summary>The caption's width; 0 for the overlay's own.</summary>
    public float captionWidth;
    /// <summary>Not read: whether a step is done lives in the preference store (<see cref="IsPlay"/>).</summary>
    public bool isPlay;

    private string Key => PrefsTool.UserGuide + id.ToString(CultureInfo.InvariantCulture);

    /// <summary>The step is done; read from and written to the store at once.</summary>
    public bool IsPlay
    {
        get => PrefsTool.GetDataForBool(Key, false);
        set => PrefsTool.SaveData(Key, value);
    }
}
