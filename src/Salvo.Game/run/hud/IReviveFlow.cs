namespace Salvo.Game.Run;

/// <summary>Who the revive offer answers when it was not opened by the run (the race): every end goes back there.</summary>
public interface IReviveFlow
{
    void Granted(int gridIndex);
    void Declined();
}

/// <summary>Who opened the result when it was not the run (the race): it scores its own loss and has paid its time already.</summary>
public interface IResultFlow
{
    /// <summary>The loss's score, a whole percent.</summary>
    int FailScore();
}
