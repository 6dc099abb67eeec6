using Zarvel.Engine.Scenes;

namespace Zarvel.Content.Hero;

/// <summary>Which hero of the roster a played hero is (for the run report and tests).</summary>
public sealed class RosterHero : Component
{
    public int Index;
    public string HeroName = "";
}
