namespace Salvo.Game.Core;

/// <summary>
/// A sound for an animation state: the animation layer calls <see cref="OnStateEnter"/> when
/// its state is entered.
/// </summary>
public class PlaySoundOnAnimationStateEnter
{
    public SoundData? Sound;

    public void OnStateEnter() => SoundController.Instance.Play(Sound);
}
