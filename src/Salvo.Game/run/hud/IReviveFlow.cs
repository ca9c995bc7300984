namespace Salvo.Game.Run;

/// <summary>Who the revive offer answers when it was not opened by the run (the race): every end goes back there.</summary>
public interface IReviveFlow
{
    void Granted(int gridIndex);
    void Declined();
}
