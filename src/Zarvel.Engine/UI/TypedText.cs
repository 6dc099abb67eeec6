using System.Collections;
using Zarvel.Engine.Scenes;
using Zarvel.Engine.Timing;

namespace Zarvel.Engine.UI;

/// <summary>
/// Text typed into a label one character per rendered frame, whatever the time scale: the first
/// character appears in the frame of the call, so a 30-character text is complete 29 frames later.
/// </summary>
public static class TypedText
{
    /// <summary>Clears <paramref name="label"/> and starts typing <paramref name="text"/> into it as a sequence owned by <paramref name="owner"/>.</summary>
    public static Sequence Start(Component owner, Text label, string text)
    {
        ArgumentNullException.ThrowIfNull(owner);
        return owner.StartSequence(Type(label, text));
    }

    /// <summary>
    /// The typing steps, for use inside a timed sequence: clears the label, appends a character, waits a
    /// frame, appends the next; it ends in the frame of the last character. To go on after it without
    /// losing a frame, step it inline: <c>var t = TypedText.Type(label, s); while (t.MoveNext()) yield return t.Current;</c>
    /// </summary>
    public static IEnumerator Type(Text label, string text)
    {
        ArgumentNullException.ThrowIfNull(label);
        ArgumentNullException.ThrowIfNull(text);
        return Typing(label, text);
    }

    private static IEnumerator Typing(Text label, string text)
    {
        label.Clear();
        for (int i = 0; i < text.Length; i++)
        {
            // A surrogate pair is one character on screen.
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                label.Append(text.AsSpan(i, 2));
                i++;
            }
            else label.Append(text[i]);
            if (i < text.Length - 1) yield return null;
        }
    }
}
