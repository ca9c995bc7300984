/*
 * Logs each share request, then starts a coroutine that ends after one end-of-frame wait; the
 * score affects neither step.
 */
using Salvo.Engine;

namespace Salvo.Game.Core;

/// <summary>The entry point for sharing a score; nothing is shared or captured.</summary>
public class ShareController : SingletonBehaviour<ShareController>
{
    public string ShareMessageGameName = "";
    public string ShareMessageIOSGameNameURL = "";
    public string ShareMessageAndroidGameNameURL = "";
    public string ShareMessageLocalizationKey = "#ShareMessage";

    public void ShareScoreWithScreenshot(float score)
    {
        Log.Info("ShareScoreWithScreenshot");
        // The caller gets control back without waiting for the frame to end.
        StartCoroutine(WaitForFrameEnd());
    }

    private static IEnumerator<Wait> WaitForFrameEnd()
    {
        yield return Wait.EndOfFrame;
    }
}
