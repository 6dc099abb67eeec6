namespace Zarvel.Content.Characters;

/// <summary>Left or right half of the body; the sign turns a sideways angle outwards for that side.</summary>
internal enum Side
{
    Left = -1,
    Right = 1,
}
