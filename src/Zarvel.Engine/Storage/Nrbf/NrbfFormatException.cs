namespace Zarvel.Engine.Storage.Nrbf;

/// <summary>A stream that is not a readable MS-NRBF graph of the expected record classes. The message is the reason.</summary>
public sealed class NrbfFormatException : Exception
{
    public NrbfFormatException(string message) : base(message) { }
    public NrbfFormatException(string message, Exception inner) : base(message, inner) { }
}
