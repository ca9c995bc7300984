/*
 * Ignores the redirect's type and pause notices; being an iterator, RunURL opens nothing until it
 * is first advanced.
 */
using Salvo.Engine;

namespace Salvo.Game.Core;

/// <summary>Always the web address.</summary>
public class EditorURLRunner : IURLRunner
{
    public IEnumerator<Wait> RunURL(RedirectData rd)
    {
        SystemUrlOpener.Open(rd.BrowserURL);
        yield return Wait.EndOfFrame;
    }

    public void OnAppPaused() { }
}
