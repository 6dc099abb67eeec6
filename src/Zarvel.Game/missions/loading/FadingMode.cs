namespace Quel;

/// <summary>A fade's direction; the value is the overlay's target opacity.</summary>
public enum FadingMode
{
    /// <summary>From opaque to clear: the scene comes out of black.</summary>
    FadeOut = 0,
    /// <summary>From clear to opaque: the scene goes to black.</summary>
    FadeIn = 1,
}
