/*
 * Awake caches the canvas and scaler found through GetComponent, and Update writes the match value
 * to the scaler every frame.
 */
using Salvo.Engine;

namespace Salvo.Game.Core;

/// <summary>Keeps the canvas scaler matched to the screen height (the notched-screen match is unused).</summary>
public class CustomCanvasScaleFactorOnIPhoneX : Component
{
    private float defaultMatch;
    public float CustomMatch = 0.8f;

    public IUiCanvas? Canvas { get; private set; }
    public ICanvasScaler? Scaler { get; private set; }

    protected override void Awake()
    {
        Canvas = GetComponent<IUiCanvas>();
        Scaler = GetComponent<ICanvasScaler>();
        defaultMatch = 1f;
    }

    protected override void Update()
    {
        // Without both components nothing is written.
        if (Canvas == null || Scaler == null) return;
        if (IPhoneXDetection.Instance.IsPlayingOnIPhoneX) return;
        // Rewritten each frame, so a match set elsewhere lasts only until the next Update.
        Scaler.matchWidthOrHeight = defaultMatch;
    }
}
