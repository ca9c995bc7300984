namespace Salvo.Game.Core;

/// <summary>The outcome of a file operation: success flag, message and payload.</summary>
public class FileCatchData
{
    public bool state = true;
    public string message = "";
    public object? data;
}
