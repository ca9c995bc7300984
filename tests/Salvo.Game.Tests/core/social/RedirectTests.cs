/*
 * Follows a redirect from the request to the address that gets opened. RedirectController finds
 * the data for the target and passes it to its URL runner, which chooses between the app and the
 * web page; SystemUrlOpener then accepts or refuses the address. Tests read the outcome from the
 * device's OpenedUrls, and a recorded process starter stands in for real launches. Some openings
 * take frames or real time, so the host must be run before the result is checked.
 */
using System.Diagnostics;
using Salvo.Engine;
using Salvo.Game.Core;
using Kind = Salvo.Game.Core.RedirectData.RedirectType;

namespace Salvo.Game.Tests.Core;

public class RedirectTests
{
    private const string Web = "https://example.com/page";
    private const string AndroidApp = "https://app.example.com/android";
    private const string IosApp = "https://app.example.com/ios";
    private const string Package = "com.example.social";

    /// <summary>
    /// Fills only the Facebook data, which leaves Twitter as a target without any.
    /// </summary>
    private static RedirectController Controller(Kind kind, string browser = Web)
    {
        var controller = new Node("Redirects").AddComponent<RedirectController>();
        controller.FacebookRedirect = new RedirectData
        {
            BrowserURL = browser,
            AppAndroidURL = AndroidApp,
            AppIOSURL = IosApp,
            AppAndroidCheckPackage = Package,
            Type = kind,
        };
        return controller;
    }

    /// <summary>
    /// Puts a recorder in place of the world's process starter, so launches end up in the list.
    /// Call it before anything that could launch.
    /// </summary>
    private static List<ProcessStartInfo> RecordLaunches(HeadlessHost host)
    {
        var launched = new List<ProcessStartInfo>();
        SystemUrlOpener.SetProcessStarter(host.World, launched.Add);
        return launched;
    }

    /// <summary>
    /// Refused are an empty string, other schemes, white space inside the address and a missing
    /// host. The scheme may be in capitals, and an accepted address is passed on exactly as
    /// written, shell characters included.
    /// </summary>
    [Theory]
    [InlineData("", false)]
    [InlineData("javascript:alert(document.cookie)", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("https://example.com/a b", false)]
    [InlineData("https://example.com/\nrm", false)]
    [InlineData("http://", false)]
    [InlineData("http://x", true)]
    [InlineData("HTTPS://Example.com/p?q=$(id)&r=`ls`;x", true)]
    public void Only_http_and_https_addresses_with_a_host_are_handed_over_and_nothing_launches_in_tests(string url, bool opens)
    {
        using var host = new HeadlessHost();
        var launched = RecordLaunches(host);
        var controller = Controller(Kind.Browser, url);

        controller.Redirect(RedirectType.Facebook, "WeaponsShopPurchase");
        host.Step();

        Assert.Equal(opens ? new[] { url } : Array.Empty<string>(), host.World.Device.OpenedUrls);
        Assert.Equal(!opens, host.World.Log.Contains("OpenURL refused", LogLevel.Warning));
        // Launching is off unless switched on, so even an accepted address is only recorded on the
        // device.
        Assert.False(SystemUrlOpener.LaunchEnabled);
        Assert.Empty(launched);
    }

    [Fact]
    public void With_launching_on_the_address_is_the_one_argument_of_the_system_opener_without_a_shell()
    {
        using var host = new HeadlessHost();
        var launched = RecordLaunches(host);
        SystemUrlOpener.EnableLaunching(host.World);
        const string tricky = "https://example.com/p?q=$(touch%20x)&r=`id`;ls|cat";

        Assert.True(SystemUrlOpener.Open(tricky));
        Assert.False(SystemUrlOpener.Open("javascript:alert(1)"));
        Assert.False(SystemUrlOpener.Open(null));

        // One launch for three calls: the script address and the null returned false and started
        // nothing.
        var info = Assert.Single(launched);
        Assert.False(info.UseShellExecute);
        Assert.Equal(new[] { tricky }, info.ArgumentList);
        // Process.Start rejects a start info that fills both Arguments and ArgumentList, so the
        // plain string has to stay empty.
        Assert.Equal("", info.Arguments);
        if (OperatingSystem.IsLinux()) Assert.Equal("xdg-open", info.FileName);
    }

    /// <summary>
    /// An enum value without a name prints as its number, hence "Redirect-&gt;7".
    /// </summary>
    [Theory]
    [InlineData(RedirectType.Twitter, "Redirect->Twitter: data not found!")]
    [InlineData((RedirectType)7, "Redirect->7: data not found!")]
    public void A_target_without_data_logs_one_error_and_opens_nothing(RedirectType type, string line)
    {
        using var host = new HeadlessHost();
        var controller = Controller(Kind.Browser);

        controller.Redirect(type, "anything");
        host.Step();

        Assert.Equal(new[] { line }, host.World.Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message));
        Assert.Empty(host.World.Device.OpenedUrls);
    }

    /// <summary>
    /// Only AppAndBrowser depends on the installed package: app address if present, web page if
    /// not. Browser ignores the package, and App opens the app address even without it.
    /// </summary>
    [Theory]
    [InlineData(Kind.AppAndBrowser, true, AndroidApp)]
    [InlineData(Kind.AppAndBrowser, false, Web)]
    [InlineData(Kind.Browser, true, Web)]
    [InlineData(Kind.App, false, AndroidApp)]
    public void The_installed_runner_opens_exactly_one_address_by_type_and_installed_app(Kind kind, bool installed, string expected)
    {
        using var host = new HeadlessHost();
        if (installed) AndroidAppPackageChecker.InstalledPackages.Add(Package);
        // Present in every case, in capitals, so the rows without the app pass only if package
        // names are compared with regard to case.
        AndroidAppPackageChecker.InstalledPackages.Add(Package.ToUpperInvariant());
        var controller = Controller(kind);
        Assert.IsType<AndroidURLRunner>(controller.UrlRunner);

        controller.Redirect(RedirectType.Facebook, "");
        // More than one frame, so that a second address opened late would be caught too.
        host.RunFrames(4);

        Assert.Equal(new[] { expected }, host.World.Device.OpenedUrls);
    }

    [Theory]
    [InlineData(false, new[] { IosApp, Web })]
    [InlineData(true, new[] { IosApp })]
    public void The_app_first_runner_opens_the_web_page_only_when_the_game_was_not_left_within_the_wait(bool left, string[] expected)
    {
        using var host = new HeadlessHost();
        var controller = Controller(Kind.AppAndBrowser);
        controller.UrlRunner = new IOSURLRunner();

        controller.Redirect(RedirectType.Facebook, "");
        // The app address opens within the call itself, before any frame has run.
        Assert.Equal(new[] { IosApp }, host.World.Device.OpenedUrls);
        Time.timeScale = 0f;   // the wait is real time
        host.RunSeconds(0.5f);
        if (left)
        {
            // Pausing counts as leaving the game, even though it resumes at once and before the
            // wait is over.
            host.World.SetPaused(true);
            host.World.SetPaused(false);
        }
        host.RunSeconds(0.25f);
        Assert.Single(host.World.Device.OpenedUrls);
        // At 0.75 s there was still one address; this brings the total to 0.875 s, so the wait
        // must end between the two.
        host.RunSeconds(0.125f);

        Assert.Equal(expected, host.World.Device.OpenedUrls);
    }
}
