using Salvo.Engine;

namespace Salvo.Game.Services;

/// <summary>
/// The scene objects of the platform services, made once and kept across scene loads: the SDK
/// manager with its four wrappers, the facades, the second analytics service and the local
/// stand-ins of the SDKs behind them.
/// </summary>
public sealed class PlatformServices
{
    public const string RootName = "PlatformServices";

    private PlatformServices(Node root) => Root = root;

    public Node Root { get; }
    public SDKManager SDKManager { get; private set; } = null!;
    public ADManager ADManager { get; private set; } = null!;
    public AnalyticsEvent AnalyticsEvent { get; private set; } = null!;
    public MSDKManager MSDKManager { get; private set; } = null!;
    public StatsUtils StatsUtils { get; private set; } = null!;
    public AnalyticsSDK AnalyticsSDK { get; private set; } = null!;
    public SocialSDK SocialSDK { get; private set; } = null!;
    public PushSDK PushSDK { get; private set; } = null!;
    public AdSDK AdSDK { get; private set; } = null!;
    public LocalAdNetwork AdNetwork { get; private set; } = null!;
    public LocalPushSdk PushService { get; private set; } = null!;
    public LocalSocialSdk SocialService { get; private set; } = null!;

    private static readonly WorldStatic<PlatformServices> s_made = new();

    /// <summary>
    /// Makes the services (or returns those already made) and starts them. <paramref name="configure"/>
    /// runs before anything wakes, so timings and outcomes set there apply from the first call.
    /// </summary>
    public static PlatformServices Spawn(Action<PlatformServices>? configure = null)
    {
        var made = s_made.Value;
        if (made != null && made.Root.IsAlive()) return made;

        var root = new Node(RootName);
        root.SetActive(false);
        EngineObject.DontDestroyOnLoad(root);
        var s = new PlatformServices(root);
        s.AdNetwork = new Node(LocalAdNetwork.ObjectName, root).AddComponent<LocalAdNetwork>();
        s.PushService = new Node(LocalPushSdk.ObjectName, root).AddComponent<LocalPushSdk>();
        s.SocialService = new Node(LocalSocialSdk.ObjectName, root).AddComponent<LocalSocialSdk>();
        s.ADManager = new Node(ADManager.ObjectName, root).AddComponent<ADManager>();
        s.AnalyticsEvent = new Node("AnalyticsEvent", root).AddComponent<AnalyticsEvent>();
        var stats = new Node("MSDKManager", root);
        s.StatsUtils = stats.AddComponent<StatsUtils>();
        s.MSDKManager = stats.AddComponent<MSDKManager>();

        var manager = new Node("SDKManager", root);
        s.AnalyticsSDK = new Node("AnalyticsSDK", manager).AddComponent<AnalyticsSDK>();
        s.SocialSDK = new Node("SocialSDK", manager).AddComponent<SocialSDK>();
        s.SocialSDK.sdk = s.SocialService;
        s.PushSDK = new Node("PushSDK", manager).AddComponent<PushSDK>();
        s.PushSDK.sdk = s.PushService;
        s.AdSDK = new Node("AdSDK", manager).AddComponent<AdSDK>();
        s.AdSDK.network = s.AdNetwork;
        s.SDKManager = manager.AddComponent<SDKManager>();
        s.SDKManager.AnalyticsSDK = s.AnalyticsSDK;
        s.SDKManager.SocialSDK = s.SocialSDK;
        s.SDKManager.PushSDK = s.PushSDK;
        s.SDKManager.AdSDK = s.AdSDK;

        configure?.Invoke(s);
        s_made.Value = s;
        root.SetActive(true);
        return s;
    }
}
