/*
 * Simulates a social service whose start takes one frame: Init records the callback and the frame
 * to be ready in, and Update then marks the service as running and calls the callbacks once.
 * ActivateApp only counts and logs, whether or not the service has started.
 */
using Salvo.Engine;

namespace Salvo.Game.Services;

/// <summary>The social service on this machine: starts on the next frame and counts app activations.</summary>
public sealed class LocalSocialSdk : Component
{
    public const string ObjectName = "LocalSocial";

    private readonly List<Action> _onInit = new();
    /// <summary>
    /// Minus one means Init has not been called yet.
    /// </summary>
    private long _readyFrame = -1;

    public bool IsInitialized { get; private set; }
    public int Activations { get; private set; }

    public void Init(Action? onInitComplete)
    {
        if (onInitComplete != null) _onInit.Add(onInitComplete);
        // A second Init while the start is pending adds its callback to the list but does not move
        // the ready frame.
        if (IsInitialized || _readyFrame >= 0) return;
        Log.Info("Social: starting");
        _readyFrame = World.FrameCount + 1;
    }

    public void ActivateApp()
    {
        Activations++;
        Log.Info("Social: app activated");
    }

    protected override void Update()
    {
        if (IsInitialized || _readyFrame < 0 || World.FrameCount < _readyFrame) return;
        IsInitialized = true;
        // Copied and cleared first, so a callback that calls Init cannot change the list while it
        // is being walked.
        var calls = _onInit.ToArray();
        _onInit.Clear();
        foreach (var c in calls) c();
    }
}
