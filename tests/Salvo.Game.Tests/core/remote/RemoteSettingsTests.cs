/*
 * Covers the way values travel from a remote configuration into component fields. A
 * MemoryRemoteConfig holds the keys, RemoteSettingsController reads them, and a TunedSpawner
 * receives them, either through a direct UpdateObjectObservableFields call or when the
 * configuration announces an update to a controller that has begun to listen. The remaining tests
 * check the JSON form of animation curves, wrap mode names and the singleton base class. Each test
 * opens a HeadlessHost before it touches a static Instance, and reads the log from that host's
 * world.
 */
using System.Globalization;
using Salvo.Engine;
using Salvo.Game.Core;

namespace Salvo.Game.Tests.Core;

/// <summary>
/// Target with one field for each value type under test. A field's key is the type name, a dot and
/// the field name, such as TunedSpawner.Count, unless its attribute gives another.
/// </summary>
public sealed class TunedSpawner : ComponentWithRemoteSettingsSupport, IRemoteSettingsEventHandler
{
    [RemoteSettingsField] public int Count = 1;
    [RemoteSettingsField] public float Speed = 1f;
    [RemoteSettingsField] public long Budget = 10;
    [RemoteSettingsField] public bool Active;
    /// <summary>
    /// The name in the attribute replaces the whole key, so TunedSpawner.Title is not consulted for
    /// this field.
    /// </summary>
    [RemoteSettingsField("spawner_title")] public string Title = "old";
    [RemoteSettingsField] public AnimationCurve Ramp = AnimationCurve.Linear(0, 0, 1, 1);
    /// <summary>
    /// Marked like the others but refused by CanChangeField, so a remote 9 leaves it at 3.
    /// </summary>
    [RemoteSettingsField] public int Locked = 3;
    public int NotMarked = 4;

    /// <summary>
    /// Names in the order the callbacks arrive, which lets a test check both the order and that
    /// refused fields are absent.
    /// </summary>
    public readonly List<string> Changes = new();

    public bool CanChangeField(string fieldName, object newValue) => fieldName != nameof(Locked);

    /// <summary>
    /// Gets the name of the C# field, not the remote key: the title arrives as "Title", not
    /// "spawner_title".
    /// </summary>
    public void OnFieldChanged(string filedName, object newValue) => Changes.Add(filedName);
}

public sealed class RemoteSingleton : SingletonBehaviourWithRemoteSettingsSupport<RemoteSingleton>
{
}

public class RemoteSettingsTests
{
    /// <summary>
    /// Compared character by character with the writer's output, so the order of the properties and
    /// the lack of spaces matter. The update test also relies on the second key, which has value 2
    /// at time 0.5.
    /// </summary>
    private const string RampJson =
        "{\"keys\":[{\"inTangent\":0,\"outTangent\":2,\"tangentMode\":0,\"time\":0,\"value\":1},"
        + "{\"inTangent\":2,\"outTangent\":0,\"tangentMode\":0,\"time\":0.5,\"value\":2}],"
        + "\"postWrapMode\":\"Loop\",\"preWrapMode\":\"Clamp\"}";

    /// <summary>
    /// Needs an open HeadlessHost. With enabled false the switch key stays absent rather than being
    /// set to "false".
    /// </summary>
    private static (RemoteSettingsController Controller, MemoryRemoteConfig Config) Controller(bool enabled)
    {
        var config = new MemoryRemoteConfig();
        if (enabled) config.Set(RemoteSettingsController.EnabledKey, "true");
        var controller = RemoteSettingsController.Instance;
        controller.Service = config;
        return (controller, config);
    }

    /// <summary>
    /// Without a service or the switch key, AddObservableObject leaves the list empty and a direct
    /// update leaves the fields alone.
    /// </summary>
    [Fact]
    public void Nothing_is_started_so_fields_keep_their_values()
    {
        using var host = new HeadlessHost();
        var controller = RemoteSettingsController.Instance;
        Assert.False(controller.IsEnabled);
        Assert.False(controller.IsRemoteSettingsWasFetched);
        var spawner = new Node("S").AddComponent<TunedSpawner>();
        controller.AddObservableObject(spawner);
        Assert.Empty(controller.ObservableObjects);
        controller.UpdateObjectObservableFields(spawner);
        Assert.Equal((1, "old"), (spawner.Count, spawner.Title));
    }

    /// <summary>
    /// German culture uses the comma for decimals and the dot for grouping, so a culture-sensitive
    /// parse of "2.5" would give 25. The test passes only if numbers are read independently of the
    /// current culture.
    /// </summary>
    [Fact]
    public void An_update_sets_each_marked_field_the_configuration_holds_under_a_comma_culture()
    {
        var saved = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            using var host = new HeadlessHost();
            var (controller, config) = Controller(enabled: true);
            config.Set("TunedSpawner.Count", "5");
            config.Set("TunedSpawner.Speed", "2.5");
            // Larger than int.MaxValue (2147483647), so parsing by way of an int would fail here.
            config.Set("TunedSpawner.Budget", "12345678901");
            config.Set("TunedSpawner.Active", "True");
            config.Set("spawner_title", "new");
            config.Set("TunedSpawner.Title", "ignored: the custom name wins");
            config.Set("TunedSpawner.Ramp", RampJson);
            config.Set("TunedSpawner.Locked", "9");
            config.Set("TunedSpawner.NotMarked", "9");
            var spawner = new Node("S").AddComponent<TunedSpawner>();

            controller.ObservableObjects.Add(spawner);
            config.NotifyUpdated(); // not listening yet
            Assert.Equal(1, spawner.Count);
            // From here on the controller hears the configuration: the notification that did
            // nothing above now updates the spawner.
            controller.InitializeFetch();
            config.NotifyUpdated();

            Assert.True(controller.IsRemoteSettingsWasFetched);
            Assert.True(host.World.Log.Contains("RemoteSettings.Updated"));
            Assert.Equal((5, 2.5f, 12345678901L, true, "new"), (spawner.Count, spawner.Speed, spawner.Budget, spawner.Active, spawner.Title));
            Assert.Equal((3, 4), (spawner.Locked, spawner.NotMarked));
            // Callbacks follow the order of declaration. Locked was refused and NotMarked has no
            // attribute, so neither appears.
            Assert.Equal(new[] { "Count", "Speed", "Budget", "Active", "Title", "Ramp" }, spawner.Changes);
            // The starting linear curve would give 0.5 at this time, so 2 shows that the remote
            // keys are in use.
            Assert.Equal(2f, spawner.Ramp.Evaluate(0.5f));
            Assert.Equal(CurveWrapMode.Loop, spawner.Ramp.postWrapMode);
            Assert.Equal(0, host.World.Log.Count(LogLevel.Warning));
        }
        finally
        {
            // The culture belongs to the thread, which other tests may reuse, so it is restored
            // even when an assertion fails.
            CultureInfo.CurrentCulture = saved;
        }
    }

    [Fact]
    public void Bad_remote_values_keep_the_field_with_a_warning_and_the_switch_off_changes_nothing()
    {
        using var host = new HeadlessHost();
        var (controller, config) = Controller(enabled: true);
        var spawner = new Node("S").AddComponent<TunedSpawner>();
        // Held by reference, so the later check proves that the curve object itself was not
        // replaced.
        var ramp = spawner.Ramp;
        config.Set("TunedSpawner.Ramp", "{ not json");
        config.Set("TunedSpawner.Count", "2,5");
        controller.UpdateObjectObservableFields(spawner);
        Assert.Same(ramp, spawner.Ramp);
        Assert.Equal(1, spawner.Count);
        Assert.True(host.World.Log.Contains("Error while deserializing curve ", LogLevel.Warning));
        Assert.True(host.World.Log.Contains("Remote setting 'TunedSpawner.Count'", LogLevel.Warning));

        // The switch is read again at each update. The 7 is a valid number, so only the switch can
        // explain why Count stays at 1.
        config.Set(RemoteSettingsController.EnabledKey, "false");
        config.Set("TunedSpawner.Count", "7");
        controller.UpdateObjectObservableFields(spawner);
        Assert.Equal(1, spawner.Count);
    }

    [Fact]
    public void A_curve_is_written_as_json_with_its_fields_in_order_and_read_back()
    {
        using var host = new HeadlessHost();
        var curve = new AnimationCurve(new Keyframe(0, 1, 0, 2), new Keyframe(0.5f, 2, 2, 0))
        {
            postWrapMode = CurveWrapMode.Loop,
        };
        string json = SerializableCurve.FromCurve(curve).ToJson();
        Assert.Equal(RampJson, json);
        var back = SerializableCurve.FromJson(json).ToCurve();
        Assert.Equal(curve.keys, back.keys);
        Assert.Equal((curve.preWrapMode, curve.postWrapMode), (back.preWrapMode, back.postWrapMode));
    }

    /// <summary>
    /// Clamp and Once share the value 1. An unknown name falls back to 0 and logs an error.
    /// </summary>
    [Theory]
    [InlineData("Default", 0)]
    [InlineData("Clamp", 1)]
    [InlineData("Once", 1)]
    [InlineData("Loop", 2)]
    [InlineData("PingPong", 4)]
    [InlineData("ClampForever", 8)]
    [InlineData("Sideways", 0)]
    public void Wrap_modes_are_read_by_name(string name, int mode)
    {
        using var host = new HeadlessHost();
        Assert.Equal(mode, SerializableCurve.WrapModeFromString(name));
        Assert.Equal(name == "Sideways", host.World.Log.Contains("Wat is this wrap mode???", LogLevel.Error));
        // Once reads as 1, which is written back as Clamp, and Sideways reads as 0, which is
        // written back as Default, so neither survives a round trip.
        if (name is not ("Once" or "Sideways")) Assert.Equal(name, SerializableCurve.WrapModeToString(mode));
    }

    [Fact]
    public void The_remote_singleton_caches_its_instance_but_IsExist_always_searches_the_scene()
    {
        using var host = new HeadlessHost();
        Assert.False(RemoteSingleton.IsExist);
        var made = RemoteSingleton.Instance;
        Assert.Equal("(singleton) Salvo.Game.Tests.Core.RemoteSingleton", made.node.name);
        Assert.True(host.World.Log.Contains("SingletonBehaviour: creating (singleton) Salvo.Game.Tests.Core.RemoteSingleton"));
        Assert.Same(made, RemoteSingleton.Instance);

        // The search passes over inactive nodes while the cached reference stays, so the two
        // properties disagree from here on.
        made.node.SetActive(false);
        Assert.True(RemoteSingleton.IsExistFast);
        Assert.False(RemoteSingleton.IsExist);
    }
}
