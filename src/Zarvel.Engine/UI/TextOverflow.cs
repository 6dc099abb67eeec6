namespace Zarvel.Engine.UI;

/// <summary>What happens to lines that do not fit the height of a text's rectangle.</summary>
public enum TextOverflow
{
    /// <summary>They are drawn anyway, past the rectangle.</summary>
    Overflow,
    /// <summary>They are dropped.</summary>
    Truncate,
    /// <summary>They are dropped and the last line that fits ends in "…".</summary>
    Ellipsis,
}
