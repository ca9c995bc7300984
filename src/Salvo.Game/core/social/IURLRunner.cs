using Salvo.Engine;

namespace Salvo.Game.Core;

/// <summary>A platform's way of opening a redirect.</summary>
public interface IURLRunner
{
    /// <summary>A routine that opens the addresses of <paramref name="rd"/>.</summary>
    IEnumerator<Wait> RunURL(RedirectData rd);

    /// <summary>Told whenever the application is paused or resumed.</summary>
    void OnAppPaused();
}
