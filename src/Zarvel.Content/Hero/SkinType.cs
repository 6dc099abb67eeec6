using Zarvel.Content.Characters;

namespace Zarvel.Content.Hero;

/// <summary>
/// A skin of the skin shop: name, a line about it and its price in cash. <see cref="Look"/> dresses a
/// hero of the given build; null is the hero's own look.
/// </summary>
public sealed record SkinType(string Name, string Tagline, int Price, Func<string, Skin>? Look);
