namespace Salvo.Game.Core;

/// <summary>An object that wants a say in, and to hear of, changes of its remotely tuned fields.</summary>
public interface IRemoteSettingsEventHandler
{
    bool CanChangeField(string fieldName, object newValue);

    void OnFieldChanged(string filedName, object newValue);
}
