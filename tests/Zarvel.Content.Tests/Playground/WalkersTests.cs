/*
 * Watches the Playground's five walkers over long runs to check that they keep travelling and look
 * and move like people. Both tests collect the scene's navigation agents and keep those whose
 * names start with "Walker ", then step the runtime and sample each agent on every frame. The
 * first adds up distance and destinations over 90 seconds; the second compares builds and clothes,
 * then sets the walking animation's pace against ground speed for 20 seconds.
 */
using System.Numerics;
using Zarvel.Content.Characters;
using Zarvel.Engine;
using Zarvel.Engine.Animation;
using Zarvel.Engine.Rendering;
using Zarvel.Engine.Navigation;
using Zarvel.Engine.Scenes;

namespace Zarvel.Content.Tests.Playground;

public sealed class WalkersTests
{
    [Fact]
    public void Walkers_cross_the_playground_on_the_navigation_mesh_and_set_off_again()
    {
        using var rt = new Runtime();
        GameScenes.Register(rt.Scenes.Catalog);
        rt.Scenes.Load(GameScenes.Playground);
        var agents = new List<NavMeshAgent>();
        rt.Scenes.FindObjectsOfType(agents);
        // The walkers' own agents; the enemies and the companion plan on agents of theirs.
        agents.RemoveAll(a => !a.Name.StartsWith("Walker ", StringComparison.Ordinal));
        Assert.Equal(5, agents.Count);
        var last = agents.Select(a => a.Transform.Position).ToArray();
        var walked = new float[agents.Count];
        var trips = new int[agents.Count];
        // Entries start at the zero vector, so a walker's first path counts as a trip unless it
        // ends exactly at the origin.
        var lastEnd = new Vector3[agents.Count];
        for (int frame = 0; frame < 60 * 90; frame++)
        {
            rt.Step(1f / 60f);
            for (int i = 0; i < agents.Count; i++)
            {
                var a = agents[i];
                // Adding up the movement of each frame measures the path walked, which the
                // distance between start and end would understate on a return trip.
                walked[i] += Vector3.Distance(last[i], a.Transform.Position);
                last[i] = a.Transform.Position;
                // A trip is counted when the path's last corner changes, so planning again to the
                // same end adds nothing.
                if (a.HasPath && a.Path.Corners[^1] != lastEnd[i])
                {
                    lastEnd[i] = a.Path.Corners[^1];
                    trips[i]++;
                }
            }
        }
        Assert.All(agents, a => Assert.True(a.IsOnNavMesh, $"{a.Name} is off the mesh"));
        // At about 1.5 m/s for 90 s, with pauses, each walker covers well over one crossing of the 80 m square.
        Assert.All(walked, w => Assert.InRange(w, 60f, 160f));
        Assert.All(trips, t => Assert.True(t >= 2, $"a walker made {t} trips"));
    }

    [Fact]
    public void Walkers_are_people_of_different_builds_and_clothes_whose_steps_keep_pace_with_the_ground()
    {
        using var rt = new Runtime();
        GameScenes.Register(rt.Scenes.Catalog);
        rt.Scenes.Load(GameScenes.Playground);
        var agents = new List<NavMeshAgent>();
        rt.Scenes.FindObjectsOfType(agents);
        // The walkers' own agents; the enemies and the companion plan on agents of theirs.
        agents.RemoveAll(a => !a.Name.StartsWith("Walker ", StringComparison.Ordinal));
        Assert.Equal(5, agents.Count);
        var people = agents.Select(a => a.GetComponent<Animator>()!).ToList();
        Assert.All(people, p => Assert.Same(CivilianGraph.Shared, p.Graph));
        // Five walkers need at least three different leg lengths, so a few may share a build.
        Assert.True(people.Select(p => p.Proportions.Leg).Distinct().Count() >= 3, "the walkers are all of one build");
        var chests = people.Select(p => p.GetComponentInChildren<CharacterLook>()!.Skin![BodyPart.Chest]!.Color).Distinct().Count();
        Assert.True(chests >= 3, $"only {chests} shirt colours among {people.Count} walkers");
        var parts = new List<MeshRenderer>();
        foreach (var a in agents)
        {
            a.GameObject.GetComponentsInChildren(parts);
            Assert.True(parts.Count > 15, $"{a.Name} is drawn with {parts.Count} parts, not as a person");
        }

        bool walked = false, stood = false;
        var before = new float[agents.Count];
        for (int frame = 0; frame < 60 * 20; frame++)
        {
            rt.Step(1f / 60f);
            for (int i = 0; i < agents.Count; i++)
            {
                var p = people[i];
                // The state stays "Walk" even for a walker at rest; the Forward parameter is what
                // tells standing from walking.
                Assert.Equal("Walk", p.GetCurrentStateInfo(0).Name);
                float speed = new Vector2(agents[i].Velocity.X, agents[i].Velocity.Z).Length();
                // The ground speed the steps suggest: the walk's natural speed for this leg
                // length, times the rate at which the animator plays it.
                float pace = GaitStyle.Walk.Speed(p.Proportions.Leg) * p.Speed;
                // Frames where speed changes by 0.01 m/s or more are left out, since the pace is
                // compared only once a walker has stopped speeding up or slowing down.
                bool steady = MathF.Abs(speed - before[i]) < 0.01f;
                before[i] = speed;
                if (steady && speed > 1.3f && p.GetFloat("Forward") > 0.95f)
                {
                    walked = true;
                    // The pace may be off by 5% of the ground speed, so 0.075 m/s at 1.5 m/s; more
                    // would show as sliding feet.
                    Assert.True(MathF.Abs(pace - speed) < 0.05f * speed, $"{p.Name} steps at {pace} m/s over ground at {speed} m/s");
                }
                stood |= speed < 0.01f && p.GetFloat("Forward") < 0.05f;
            }
        }
        // Without this the pace check could pass simply because no frame ever met its conditions.
        Assert.True(walked, "nobody walked at full pace");
        Assert.True(stood, "nobody stood still between walks");
    }
}
