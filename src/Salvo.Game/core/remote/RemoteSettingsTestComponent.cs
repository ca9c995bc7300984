/*
 * Serves as a sample target for RemoteSettingsController, which finds the marked fields by
 * reflection and calls the two handler methods around each write.
 */
using System.Globalization;
using Salvo.Engine;

namespace Salvo.Game.Core;

/// <summary>Shows remote settings at work: four tunable fields, every change accepted and logged.</summary>
public class RemoteSettingsTestComponent : ComponentWithRemoteSettingsSupport, IRemoteSettingsEventHandler
{
    /// <summary>
    /// With no custom name, the key is class plus field, here
    /// "RemoteSettingsTestComponent.TestBool".
    /// </summary>
    [RemoteSettingsField] public bool TestBool;
    [RemoteSettingsField] public float TestFloat;
    [RemoteSettingsField] public string TestString = "";
    [RemoteSettingsField] public int TestInt;

    public bool CanChangeField(string fieldName, object newValue) => true;

    /// <summary>
    /// Formats invariantly, so 1.5 logs as "1.5" even where the device writes a decimal comma.
    /// </summary>
    public void OnFieldChanged(string filedName, object newValue) =>
        Log.Info("New field value: " + filedName + " = " + Convert.ToString(newValue, CultureInfo.InvariantCulture));

    public void LogFields()
    {
        Log.Info("Bool: " + TestBool);
        Log.Info("Float: " + TestFloat.ToString(CultureInfo.InvariantCulture));
        Log.Info("String: " + TestString);
        Log.Info("Int: " + TestInt.ToString(CultureInfo.InvariantCulture));
    }
}
