namespace Zarvel.Content.Sounds;

/// <summary>A chord for the themes: the bass note and the notes voiced above it, in semitones from A4.</summary>
internal sealed record Chord(int Bass, int[] Notes);
