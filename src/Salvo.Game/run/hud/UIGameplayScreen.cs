using Salvo.Engine;

namespace Salvo.Game.Run;

/// <summary>The screen of a running level: the default panel, or the challenge panel in a challenge.</summary>
public class UIGameplayScreen : UIScreen
{
    public Node? DefaultPanel;
    public Node? ChallengePanel;

    public override void Show(float time, Action? onComplete)
    {
        bool challenge = ChallengesController.HasCurrentChallenge;
        DefaultPanel?.SetActive(!challenge);
        ChallengePanel?.SetActive(challenge);
        base.Show(time, onComplete);
    }
}
