namespace Salvo.Game.Core;

/// <summary>Event arguments that carry one value.</summary>
public class GenericEventArgs<T> : EventArgs
{
    public GenericEventArgs(T data) => Data = data;

    public T Data { get; set; }
}
