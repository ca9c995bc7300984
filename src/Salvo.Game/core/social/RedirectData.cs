namespace Salvo.Game.Core;

/// <summary>The addresses of one outside page and how to open it; set on the controller's object.</summary>
public class RedirectData
{
    public enum RedirectType
    {
        /// <summary>Always the web address.</summary>
        Browser = 0,
        /// <summary>Always the app address.</summary>
        App = 1,
        /// <summary>The app address when the app is there, else the web address.</summary>
        AppAndBrowser = 2,
    }

    public string BrowserURL = "";
    public string AppIOSURL = "";
    public string AppAndroidURL = "";
    public RedirectType Type = RedirectType.AppAndBrowser;
    public string AppAndroidCheckPackage = "";
}
