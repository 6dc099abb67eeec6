/*
 * Checks that engine systems run by their Order value and that no two share one. The first test
 * creates the systems of the engine assembly by reflection and looks for equal orders. The second
 * uses small recording systems, which the runtime creates through GetSystem and which note their
 * names in the static Calls list during AfterFrame.
 */
using System.Reflection;

namespace Zarvel.Engine.Tests;

public sealed class SystemOrderTests : IDisposable
{
    private readonly Runtime runtime = new();

    public void Dispose() => runtime.Dispose();

    [Fact]
    public void Every_engine_system_has_an_order_of_its_own()
    {
        var systems = typeof(EngineSystem).Assembly.GetTypes()
            .Where(t => t.IsSubclassOf(typeof(EngineSystem)) && !t.IsAbstract)
            .Select(t => (EngineSystem)Activator.CreateInstance(t, nonPublic: true)!)
            .ToList();
        // Guards against a search that finds too little, since an empty list would have no ties
        // and pass.
        Assert.True(systems.Count >= 8);
        var ties = systems.GroupBy(s => s.Order).Where(g => g.Count() > 1).Select(g => string.Join(" and ", g.Select(s => s.GetType().Name))).ToList();
        Assert.True(ties.Count == 0, $"sharing an order: {string.Join("; ", ties)}");
        foreach (var s in systems) s.Dispose();
    }

    /// <summary>
    /// Static because the runtime creates the recorders from their type alone, so the test cannot
    /// hand them a list. It outlives a test case and is therefore cleared before the step.
    /// </summary>
    private static readonly List<string> Calls = new();

    private abstract class Recorder : EngineSystem
    {
        public override void AfterFrame(float dt)
        {
            lock (Calls) Calls.Add(GetType().Name);
        }
    }

    private sealed class Early : Recorder
    {
        public override int Order => 5;
    }

    private sealed class Late : Recorder
    {
        public override int Order => 7;
    }

    private sealed class AlsoEarly : Recorder
    {
        public override int Order => 5;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Systems_run_by_their_order_whatever_order_they_were_made_in_and_a_tie_is_refused(bool earlyFirst)
    {
        if (earlyFirst)
        {
            runtime.GetSystem<Early>();
            runtime.GetSystem<Late>();
        }
        else
        {
            runtime.GetSystem<Late>();
            runtime.GetSystem<Early>();
        }
        lock (Calls) Calls.Clear();
        runtime.Step(1 / 60f);
        lock (Calls) Assert.Equal(["Early", "Late"], Calls.Where(c => c is "Early" or "Late"));
        var e = Assert.Throws<InvalidOperationException>(() => runtime.GetSystem<AlsoEarly>());
        Assert.Contains("Early", e.Message);
        // The refused system must not stay registered, or it would run next to the one whose order
        // it shares.
        Assert.Null(runtime.FindSystem<AlsoEarly>());
    }
}
