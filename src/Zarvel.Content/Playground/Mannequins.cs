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
    public const float WalkerTurn = 0.35f;
    public const float RunnerTurn = 0.45f;

    public static IReadOnlyList<Animator> Build(Vector3 centre)
    {
        var people = new List<Animator>
        {
            HumanoidBuilder.Build("Hero Mannequin", Physique.Hero, Skins.HeroClassic(), HeroGraph.Shared, centre + new Vector3(-1.2f, 0, 0), 180f),
            HumanoidBuilder.Build("Thug Mannequin", Physique.Thug, Skins.Thug(), ThugGraph.Shared, centre + new Vector3(0.4f, 0, 0.3f), 200f),
        };
        var talker = HumanoidBuilder.Build("Talking Mannequin", Physique.Slight, Skins.Civilian(), CivilianGraph.Shared, centre + new Vector3(1.8f, 0, 0.2f), 160f);
        talker.Play("Talk1");
        people.Add(talker);

        var walker = HumanoidBuilder.Build("Walking Mannequin", Physique.Average, Skins.Mannequin(), ThugGraph.Shared, centre + new Vector3(-2f, 0, 6f), 90f);
        walker.SetFloat("Forward", 0.5f);
        walker.SetFloat("Turn", WalkerTurn);
        people.Add(walker);

        var runner = HumanoidBuilder.Build("Running Mannequin", Physique.Average, Skins.Mannequin(), ThugGraph.Shared, centre + new Vector3(-9f, 0, 12f), 90f);
        runner.SetFloat("Forward", 1f);
        runner.SetFloat("Turn", RunnerTurn);
        people.Add(runner);
        return people;
    }
}
