using System.Text;

namespace Zarvel.Engine.Platform;

/// <summary>URL escaping of query values: a space becomes "+", the unreserved ASCII characters stay, every other UTF-8 byte becomes "%" and two upper-case hexadecimal digits.</summary>
public static class UrlEscape
{
    private const string Hex = "0123456789ABCDEF";

    public static string Escape(string? value)
    {
        if (string.IsNullOrEmpty(value)) return "";
        var bytes = Encoding.UTF8.GetBytes(value);
        var s = new StringBuilder(bytes.Length * 3);
        foreach (byte b in bytes)
        {
            if (IsUnreserved(b)) s.Append((char)b);
            else if (b == (byte)' ') s.Append('+');
            else s.Append('%').Append(Hex[b >> 4]).Append(Hex[b & 15]);
        }
        return s.ToString();
    }

    private static bool IsUnreserved(byte b) =>
        b is >= (byte)'A' and <= (byte)'Z' or >= (byte)'a' and <= (byte)'z' or >= (byte)'0' and <= (byte)'9'
            or (byte)'-' or (byte)'_' or (byte)'.' or (byte)'~';
}
