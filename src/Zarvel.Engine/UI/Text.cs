namespace Zarvel.Engine.UI;

/// <summary>
/// A text label. With <see cref="RichText"/> it understands &lt;b&gt;…&lt;/b&gt; and
/// &lt;color=#rrggbb&gt;…&lt;/color&gt; (also #rrggbbaa); other tags are shown as written.
/// Appending characters does not allocate a string; <see cref="Value"/> makes one when it is read.
/// </summary>
public sealed class Text : Graphic
{
    private char[] chars = new char[32];
    private int length;
    private string? cached = "";
    private float fontSize = 24f;
    private float lineSpacing = 1f;

    public override bool RaycastTarget { get; set; }

    public string Value
    {
        get => cached ??= new string(chars, 0, length);
        set
        {
            value ??= "";
            length = 0;
            Reserve(value.Length);
            value.CopyTo(0, chars, 0, value.Length);
            length = value.Length;
            cached = value;
            Version++;
        }
    }

    public ReadOnlySpan<char> Chars => chars.AsSpan(0, length);
    public int Length => length;

    /// <summary>Grows whenever the characters change (for caches of laid-out text).</summary>
    public int Version { get; private set; }

    /// <summary>Height of a line of text in canvas units.</summary>
    public float FontSize
    {
        get => fontSize;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "A font size is a positive number of canvas units.");
            fontSize = value;
        }
    }

    /// <summary>Distance between lines as a multiple of the font's line height.</summary>
    public float LineSpacing
    {
        get => lineSpacing;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "Line spacing is a positive multiple of the line height.");
            lineSpacing = value;
        }
    }

    public bool Bold { get; set; }
    public TextAlign Alignment { get; set; } = TextAlign.TopLeft;
    /// <summary>Break lines at spaces (and inside words longer than a line) to fit the width.</summary>
    public bool Wrap { get; set; } = true;
    public TextOverflow Overflow { get; set; } = TextOverflow.Overflow;
    public bool RichText { get; set; } = true;

    public void Append(char c)
    {
        Reserve(length + 1);
        chars[length++] = c;
        cached = null;
        Version++;
    }

    public void Append(ReadOnlySpan<char> text)
    {
        if (text.IsEmpty) return;
        Reserve(length + text.Length);
        text.CopyTo(chars.AsSpan(length));
        length += text.Length;
        cached = null;
        Version++;
    }

    public void Clear()
    {
        if (length == 0) return;
        length = 0;
        cached = "";
        Version++;
    }

    private void Reserve(int n)
    {
        if (n <= chars.Length) return;
        Array.Resize(ref chars, Math.Max(n, chars.Length * 2));
    }
}
