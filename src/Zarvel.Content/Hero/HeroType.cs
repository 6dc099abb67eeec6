using Zarvel.Content.Characters;

namespace Zarvel.Content.Hero;

/// <summary>A hero of the hero shop: name, a line about him, his build, his own look and his price in coins.</summary>
public sealed record HeroType(string Name, string Tagline, Physique Physique, Func<Skin> Look, int Price);
