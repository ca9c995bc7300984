namespace LocalModels;

/// <summary>A table file that ends early or holds a length that makes no sense.</summary>
public sealed class TableReadException : Exception
{
    public TableReadException(string message) : base(message)
    {
    }
}
