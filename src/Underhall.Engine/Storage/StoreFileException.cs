namespace Underhall.Engine.Storage;

/// <summary>A settings file that cannot be used as one: its message says why in plain words.</summary>
public sealed class StoreFileException : IOException
{
    public StoreFileException(string message)
        : base(message)
    {
    }

    public StoreFileException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
