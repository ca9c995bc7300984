using Salvo.Engine;

namespace Salvo.Game.Core;

/// <summary>Asks for 60 frames per second when it is created.</summary>
public class TargetFPSController : Component
{
    private const int TargetFrameRate = 60;

    protected override void Awake() => Application.targetFrameRate = TargetFrameRate;
}
