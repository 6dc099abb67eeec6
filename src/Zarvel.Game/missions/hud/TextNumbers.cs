using System.Globalization;
using Zarvel.Engine.UI;

namespace Quel;

/// <summary>Writes a number into a label without making a string, for labels that change every frame.</summary>
internal static class TextNumbers
{
    public static void Set(Text label, float value, string format, char suffix = '\0')
    {
        Span<char> digits = stackalloc char[24];
        value.TryFormat(digits, out int n, format, CultureInfo.InvariantCulture);
        label.Clear();
        label.Append(digits[..n]);
        if (suffix != '\0') label.Append(suffix);
    }
}
