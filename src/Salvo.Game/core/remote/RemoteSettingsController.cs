/*
 * Copies remotely configured values into marked fields of live objects by reflection. An update
 * event from the service reaches OnUpdated, which passes the entries of ObservableObjects to
 * UpdateObjectObservableFields; that method can also be called directly for one object. For a
 * marked field whose key exists, TryRead converts the value by field type, the object may veto it,
 * and only then is it written and reported. The _subscribed flag ties InitializeFetch, the Service
 * setter and OnDestroy together, so the handler is attached to the current service at most once.
 */
using System.Reflection;
using Salvo.Engine;

namespace Salvo.Game.Core;

/// <summary>
/// Overwrites fields marked <see cref="RemoteSettingsFieldAttribute"/> with values of the remote
/// configuration. Nothing starts it: <see cref="InitializeFetch"/> is never called and
/// <see cref="AddObservableObject"/> does nothing, so components keep their own values.
/// </summary>
public class RemoteSettingsController : SingletonBehaviour<RemoteSettingsController>
{
    public const string EnabledKey = "RemoteSettingsControllerEnabled";

    /// <summary>
    /// DeclaredOnly limits a lookup to one class level; the walk over base types in
    /// UpdateObjectObservableFields depends on it to visit a field once.
    /// </summary>
    private const BindingFlags InstanceFields =
        BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private IRemoteConfigService _service = new MemoryRemoteConfig();
    private bool _subscribed;

    public List<object> ObservableObjects = new();
    /// <summary>
    /// Set before the objects are updated, so an OnFieldChanged handler already sees it as true.
    /// </summary>
    public bool IsRemoteSettingsWasFetched;

    /// <summary>Where remote values come from; an empty configuration unless one is given.</summary>
    public IRemoteConfigService Service
    {
        get => _service;
        set
        {
            // Moves a live subscription from the old service to the new one; before
            // InitializeFetch there is none to move. Swapping the service does not itself update
            // any object.
            if (_subscribed) _service.Updated -= OnUpdated;
            _service = value;
            if (_subscribed) _service.Updated += OnUpdated;
        }
    }

    /// <summary>The remote switch; off unless configured.</summary>
    public bool IsEnabled => _service.GetBool(EnabledKey, false);

    public void AddObservableObject(object observable) { }

    public void RemoveObservableObject(object observable) { }

    /// <summary>Listens for the configuration's updates; each one updates every observed object.</summary>
    public void InitializeFetch()
    {
        if (_subscribed) return;
        _service.Updated += OnUpdated;
        _subscribed = true;
    }

    private void OnUpdated()
    {
        Log.Info("RemoteSettings.Updated");
        IsRemoteSettingsWasFetched = true;
        // Iterates over a copy, because a field handler may add to or remove from the list during
        // the loop.
        foreach (var observable in ObservableObjects.ToArray()) UpdateObjectObservableFields(observable);
    }

    /// <summary>Sets each marked field the configuration holds a key for, while the switch is on.</summary>
    public void UpdateObjectObservableFields(object observable)
    {
        if (observable == null || !IsEnabled) return;
        var type = observable.GetType();
        // Climbs the base classes because reflection on a derived type does not return private
        // fields of its bases.
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            foreach (var field in t.GetFields(InstanceFields))
            {
                var attribute = field.GetCustomAttribute<RemoteSettingsFieldAttribute>();
                if (attribute == null || field.IsInitOnly) continue;
                // The default key uses the runtime class even for inherited fields: a field Speed
                // declared in Base, on an object of class Derived, is read from "Derived.Speed".
                string key = attribute.HasCustomName ? attribute.CustomName! : type.Name + "." + field.Name;
                if (!_service.HasKey(key)) continue;
                if (!TryRead(key, field, field.GetValue(observable), out object? newValue)) continue;
                // The veto sees the converted value before the write. OnFieldChanged follows each
                // accepted write, even when the new value equals the old one.
                var handler = observable as IRemoteSettingsEventHandler;
                if (handler != null && !handler.CanChangeField(field.Name, newValue!)) continue;
                field.SetValue(observable, newValue);
                handler?.OnFieldChanged(field.Name, newValue!);
            }
        }
    }

    private bool TryRead(string key, FieldInfo field, object? current, out object? value)
    {
        var type = field.FieldType;
        value = null;
        // The current value serves as the default: if TestInt is 5 and MemoryRemoteConfig holds
        // "abc", GetInt returns 5 and the read still counts as successful.
        if (type == typeof(int)) value = _service.GetInt(key, (int)current!);
        else if (type == typeof(float)) value = _service.GetFloat(key, (float)current!);
        else if (type == typeof(long)) value = _service.GetLong(key, (long)current!);
        else if (type == typeof(bool)) value = _service.GetBool(key, (bool)current!);
        else if (type == typeof(string)) value = _service.GetString(key, (string?)current ?? "");
        else if (type == typeof(AnimationCurve)) return TryReadCurve(key, (AnimationCurve?)current, out value);
        else
        {
            Log.Warning($"Remote setting '{key}': fields of type {type.Name} cannot be tuned.");
            return false;
        }
        return true;
    }

    private bool TryReadCurve(string key, AnimationCurve? current, out object? value)
    {
        value = null;
        string fallback = current != null ? SerializableCurve.FromCurve(current).ToJson() : "";
        string json = _service.GetString(key, fallback);
        try
        {
            // FromJson and ToCurve throw on malformed text or missing keys; the catch turns that
            // into false, so the field keeps its present curve.
            value = SerializableCurve.FromJson(json).ToCurve();
            return true;
        }
        catch (Exception e)
        {
            Log.Warning("Error while deserializing curve " + key + ": " + e.Message);
            return false;
        }
    }

    protected override void OnDestroy()
    {
        // Detaches from the service, which could otherwise outlive this component and keep calling
        // it.
        if (_subscribed) _service.Updated -= OnUpdated;
        _subscribed = false;
    }
}
