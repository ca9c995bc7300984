/*
 * Records the order in which the engine calls a component's lifecycle methods. Each override
 * passes its name to Note, which appends it to Journal; probes given the same list through
 * AddProbe interleave their entries, and Tag tells them apart.
 */
using Salvo.Engine;

namespace Salvo.Engine.Tests;

/// <summary>A component that writes every callback it receives into a shared journal.</summary>
internal sealed class Probe : Component
{
    public List<string> Journal = new();
    public string Tag = "";
    public Action<Probe>? OnUpdate;

    /// <summary>
    /// With Tag "a" an update is noted as "a.Update"; with an empty tag it is just "Update".
    /// </summary>
    private void Note(string what) => Journal.Add(Tag.Length == 0 ? what : $"{Tag}.{what}");

    protected internal override void Awake() => Note("Awake");
    protected internal override void OnEnable() => Note("OnEnable");
    protected internal override void Start() => Note("Start");

    protected internal override void Update()
    {
        Note("Update");
        // The entry is written first, so anything OnUpdate causes is journaled after "Update".
        OnUpdate?.Invoke(this);
    }

    protected internal override void LateUpdate() => Note("LateUpdate");
    protected internal override void OnDisable() => Note("OnDisable");
    protected internal override void OnDestroy() => Note("OnDestroy");
    protected internal override void OnApplicationPause(bool paused) => Note($"Pause({paused})");
    protected internal override void OnApplicationQuit() => Note("Quit");
}

internal static class ProbeExtensions
{
    public static Probe AddProbe(this Node node, List<string> journal, string tag = "")
    {
        // Journal and Tag are set before AddComponent, so callbacks made while the probe is being
        // added already reach the shared list.
        var p = new Probe { Journal = journal, Tag = tag };
        return node.AddComponent(p);
    }
}
