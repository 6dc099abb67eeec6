/*
 * Loads the playground scene into a fresh runtime, steps it for about ten seconds and measures how
 * far each animated person gets from where it stood after the first step. Standing figures must
 * stay put, and circling ones must cover about the diameter of their circle.
 */
using System.Numerics;
using Zarvel.Content.Playground;
using Zarvel.Engine;
using Zarvel.Engine.Animation;

namespace Zarvel.Content.Tests.Characters;

public sealed class MannequinTests
{
    [Fact]
    public void The_playground_shows_people_standing_and_others_walking_circles()
    {
        using var rt = new Runtime();
        GameScenes.Register(rt.Scenes.Catalog);
        rt.Scenes.Load(GameScenes.Playground);
        rt.Step(1f / 60f);
        var people = new List<Animator>();
        rt.Scenes.FindObjectsOfType(people);
        Assert.True(people.Count >= 5);
        // Names serve as keys here, so two people with the same name would make this throw.
        var start = people.ToDictionary(p => p.Name, p => p.Transform.Position);

        var farthest = people.ToDictionary(p => p.Name, _ => 0f);
        // The largest distance is kept, not the last one, because a walker on a circle comes back
        // towards its start.
        for (int i = 0; i < 600; i++)
        {
            rt.Step(1f / 60f);
            foreach (var p in people)
                farthest[p.Name] = MathF.Max(farthest[p.Name], Vector3.Distance(start[p.Name], p.Transform.Position));
        }

        Assert.True(farthest["Hero Mannequin"] < 0.05f);
        Assert.True(farthest["Thug Mannequin"] < 0.05f);
        Assert.True(people.Single(p => p.Name == "Talking Mannequin").GetCurrentStateInfo(0).IsName("Talk1"));
        // A circle of radius speed / turn rate: it gets across it and no further.
        Assert.InRange(farthest["Walking Mannequin"], 4f, 5.5f);
        Assert.InRange(farthest["Running Mannequin"], 9.5f, 11.5f);
        Assert.Equal(0, rt.Log.WarningCount + rt.Log.ErrorCount);
    }
}
