using System.Numerics;
using Zarvel.Content.Characters;
using Zarvel.Engine.Animation;

namespace Zarvel.Content.Playground;

/// <summary>
/// A few people standing and walking about near a spot of the Playground, to look at the motions:
/// the hero and a thug at ease, a talking passer-by, one mannequin walking a circle and one running a
/// wider one.
/// </summary>
public static class Mannequins
{
    /// <summary>Turn parameter (radians) of the walkers: root motion turns them this fast per second.</summary>
    public const float WalkerTurn = 0.5f;
    public const float RunnerTurn = 0.8f;

    /// <summary>
    /// Places the people around <paramref name="centre"/> (a point on open, level ground): the standing
    /// ones within 2 m of it facing south-west, the walker's circle (about 5 m across) to the west, the
    /// runner's (about 11 m across) to the east.
    /// </summary>
    public static IReadOnlyList<Animator> Build(Vector3 centre)
    {
        var people = new List<Animator>
        {
            HumanoidBuilder.Build("Hero Mannequin", Physique.Hero, Skins.Hero(), HeroGraph.Shared, centre + new Vector3(-1.2f, 0, 0), 225f),
            HumanoidBuilder.Build("Thug Mannequin", Physique.Thug, Skins.Thug(), ThugGraph.Shared, centre + new Vector3(0.4f, 0, 0.3f), 235f),
        };
        var talker = HumanoidBuilder.Build("Talking Mannequin", Physique.Slight, Skins.Civilian(), CivilianGraph.Shared, centre + new Vector3(1.8f, 0, 0.2f), 215f);
        talker.Play("Talk1");
        people.Add(talker);

        // Both head north and turn right, so their circles lie east of where they start.
        var walker = HumanoidBuilder.Build("Walking Mannequin", Physique.Average, Skins.Mannequin(), ThugGraph.Shared, centre + new Vector3(-7f, 0, 0), 0f);
        walker.SetFloat("Forward", 0.5f);
        walker.SetFloat("Turn", WalkerTurn);
        people.Add(walker);

        var runner = HumanoidBuilder.Build("Running Mannequin", Physique.Average, Skins.Mannequin(), ThugGraph.Shared, centre + new Vector3(4f, 0, 0), 0f);
        runner.SetFloat("Forward", 1f);
        runner.SetFloat("Turn", RunnerTurn);
        people.Add(runner);
        return people;
    }
}
