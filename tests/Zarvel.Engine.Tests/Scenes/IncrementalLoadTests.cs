/*
 * Checks loading a scene in pieces over several frames, under a fixed weight budget and under a
 * time budget. Steps and FailingScene supply the build steps; the tests put them in the catalog
 * and start a load, and Run steps the shared runtime while collecting the progress after each
 * frame. Building fills the first 0.9 of the progress in proportion to the weight done, and
 * activation takes a frame of its own to reach 1. xUnit makes a new instance for each test, so
 * each gets a fresh runtime, disposed afterwards.
 */
using System.Diagnostics;
using Zarvel.Engine.Scenes;

namespace Zarvel.Engine.Tests.Scenes;

public sealed class IncrementalLoadTests : IDisposable
{
    private readonly Runtime runtime = new();

    public void Dispose() => runtime.Dispose();

    /// <summary>
    /// Tells a built object from an awake one: Woke stays false until the scene is activated.
    /// </summary>
    private sealed class Probe : Component
    {
        public bool Woke;
        protected override void Wake() => Woke = true;
    }

    /// <summary>A scene of steps that each make one object named after the step, taking <c>stepMilliseconds</c> of work.</summary>
    private sealed class Steps(string name, float[] weights, int stepMilliseconds = 0, Func<BackgroundBuild>? background = null, float backgroundWeight = 0f)
        : SceneDefinition
    {
        public override string Name => name;

        /// <summary>
        /// The body runs only as steps are asked for, and an object is made only when its step's
        /// action is invoked. Background work, if given, is yielded ahead of the pieces.
        /// </summary>
        public override IEnumerable<BuildStep> Build(Scene scene)
        {
            if (background != null) yield return BuildStep.InBackground("Background", backgroundWeight, background);
            for (int i = 0; i < weights.Length; i++)
            {
                // Declared inside the loop so that each action keeps its own name; a captured i
                // would be shared and could have moved on by the time the action runs.
                string objectName = $"Piece {i}";
                yield return new BuildStep(objectName, weights[i], () =>
                {
                    new GameObject(objectName).AddComponent<Probe>();
                    if (stepMilliseconds > 0) Thread.Sleep(stepMilliseconds);
                });
            }
        }
    }

    /// <summary>Steps frames until the load is done; the progress seen after each frame.</summary>
    private List<float> Run(SceneLoad load, int limit = 200)
    {
        var seen = new List<float>();
        // The limit turns a load that never ends into a failed assertion instead of an endless
        // loop. For a load already stepped, the list starts at the next frame.
        while (!load.IsDone && seen.Count < limit)
        {
            runtime.Step(1 / 60f);
            seen.Add(load.Progress);
        }
        Assert.True(load.IsDone, "the load never finished");
        return seen;
    }

    /// <summary>
    /// Both cases expect the same numbers, because the budget used here counts weight and not
    /// milliseconds.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(15)]
    public void Headless_each_frame_runs_a_fixed_weight_of_steps_whatever_they_take_and_the_progress_reaches_09_before_activation(int stepMilliseconds)
    {
        runtime.Scenes.Catalog.Add(new Steps("Town", [3, 3, 3, 3, 3, 20, 1], stepMilliseconds));
        var load = runtime.Scenes.LoadAsync("Town");
        runtime.Step(1 / 60f);
        // A frame goes on while its sum is below 8: 3, then 6, then 9 ends it. That is 9 of 36, so
        // the progress is 0.9 * 0.25 = 0.225.
        Assert.Equal(0.9f * 9 / 36, load.Progress, 1e-4f);
        // Built, but neither awake nor searchable before the activation.
        Assert.Null(runtime.Scenes.Find("Piece 0"));
        // Find does not see the scene yet, so the object is reached through the load itself.
        Assert.False(load.Scene!.Objects[0].GetComponent<Probe>()!.Woke);

        var seen = Run(load);
        // Frame 2: two 3s and the 20 (over the budget, alone it would still run); frame 3: the 1; frame 4: activation.
        Assert.Equal([0.9f * 35 / 36, 0.9f, 1f], seen, new Physics.FloatComparer(1e-4f));
        // Piece 6 comes from the last step, so finding it awake shows that the list was built to
        // its end.
        Assert.True(runtime.Scenes.Find("Piece 6")!.GetComponent<Probe>()!.Woke);
        Assert.Equal("Town", runtime.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void A_step_heavier_than_the_budget_runs_alone_in_its_frame()
    {
        runtime.Scenes.Catalog.Add(new Steps("Heavy", [20, 20, 20]));
        var seen = Run(runtime.Scenes.LoadAsync("Heavy"));
        // Each 20 is a third of the total of 60 and adds 0.3; the fourth frame only activates.
        Assert.Equal([0.3f, 0.6f, 0.9f, 1f], seen, new Physics.FloatComparer(1e-4f));
    }

    [Fact]
    public void With_a_time_budget_a_frame_runs_steps_until_the_budget_is_spent_and_the_progress_rises_every_frame()
    {
        runtime.Scenes.LoadBudget = LoadBudget.Time(10);
        runtime.Scenes.Catalog.Add(new Steps("Slow", Enumerable.Repeat(1f, 12).ToArray(), stepMilliseconds: 4));
        // The list has one entry more than there are building frames, for the activation. Sleep
        // can overrun, so only a range of frames can be asserted.
        var seen = Run(runtime.Scenes.LoadAsync("Slow"));
        // About 3 steps of 4 ms in 10 ms: at least 4 frames, at most 12, and no frame without a step.
        Assert.InRange(seen.Count, 4 + 1, 12 + 1);
        for (int i = 1; i < seen.Count; i++) Assert.True(seen[i] > seen[i - 1], $"frame {i + 1}: {seen[i]} after {seen[i - 1]}");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(300)]
    public void Headless_background_work_is_joined_at_a_fixed_frame_however_long_it_takes(int workMilliseconds)
    {
        int finishedAtFrame = 0;
        // The second delegate notes the frame in which the load takes in the finished work.
        BackgroundBuild Start() => new(Task.Run(() => Thread.Sleep(workMilliseconds)), () => finishedAtFrame = runtime.Clock.FrameCount);
        // 20 of background weight at 8 a frame: credited in frames 2, 3 and 4, joined at the end of frame 4.
        runtime.Scenes.Catalog.Add(new Steps("Baked", [4, 4], background: Start, backgroundWeight: 20));
        var seen = Run(runtime.Scenes.LoadAsync("Baked"));
        Assert.Equal(4, finishedAtFrame);
        // The total is 20 + 8 = 28. Frame 1 runs both 4s, frames 2 and 3 credit 8 each, frame 4
        // the last 4, and frame 5 activates. The credit follows the frames and not the task, so 0
        // and 300 ms give the same list.
        Assert.Equal([0.9f * 8 / 28, 0.9f * 16 / 28, 0.9f * 24 / 28, 0.9f, 1f], seen, new Physics.FloatComparer(1e-4f));
    }

    [Fact]
    public void With_a_time_budget_frames_go_on_while_background_work_runs_and_the_scene_is_activated_once_it_is_done()
    {
        runtime.Scenes.LoadBudget = LoadBudget.Time(8);
        using var gate = new ManualResetEventSlim();
        float reported = 0f;
        bool finished = false;
        // The task blocks until the gate is set, so the test decides when the work ends. The third
        // delegate gives the fraction of the work done so far.
        BackgroundBuild Start() => new(Task.Run(() => gate.Wait()), () => finished = true, () => reported);
        runtime.Scenes.Catalog.Add(new Steps("Waiting", [2], background: Start, backgroundWeight: 8));
        var load = runtime.Scenes.LoadAsync("Waiting");
        var clock = Stopwatch.StartNew();
        for (int i = 0; i < 30; i++) runtime.Step(1 / 60f);
        Assert.True(clock.ElapsedMilliseconds < 2000, "a frame waited for the background work");
        Assert.False(load.IsDone);
        float before = load.Progress;
        // The progress delegate captured this local, so the new value shows in the next frame.
        reported = 0.5f;
        runtime.Step(1 / 60f);
        // The finished step counts 2 and the half-done work 0.5 * 8 = 4, so 6 of 10 gives 0.54.
        Assert.Equal(0.9f * (2 + 4) / 10, load.Progress, 1e-4f);
        Assert.True(load.Progress > before);

        gate.Set();
        var seen = new List<float>();
        // Frames as a window paces them, until the worker has been seen to finish (a pool thread on a busy machine may take a while).
        var until = DateTime.UtcNow.AddSeconds(30);
        while (!load.IsDone && DateTime.UtcNow < until)
        {
            runtime.Step(1 / 60f);
            seen.Add(load.Progress);
            Thread.Sleep(2);
        }
        Assert.True(load.IsDone);
        Assert.True(finished);
        Assert.Equal(1f, seen[^1]);
        // At least one frame must end at 0.9, with everything built and the activation left to a
        // later frame.
        Assert.Contains(0.9f, seen);
    }

    [Fact]
    public void A_failing_step_or_background_work_is_logged_with_its_name_and_the_rest_is_built_and_activated()
    {
        BackgroundBuild Broken() => new(Task.Run(() => throw new InvalidOperationException("no disk")), () => { });
        runtime.Scenes.Catalog.Add(new FailingScene(Broken));
        var seen = Run(runtime.Scenes.LoadAsync("Failing"));
        Assert.Equal(1f, seen[^1]);
        Assert.NotNull(runtime.Scenes.Find("After"));
        Assert.Contains(runtime.Log.FirstErrors, e => e.Text.Contains("build step 'Broken'") && e.Text.Contains("broken step"));
        Assert.Contains(runtime.Log.FirstErrors, e => e.Text.Contains("build step 'Work'") && e.Text.Contains("no disk"));
    }

    /// <summary>
    /// "After" is yielded last, so it exists only if the load went on past the failures.
    /// </summary>
    private sealed class FailingScene(Func<BackgroundBuild> background) : SceneDefinition
    {
        public override string Name => "Failing";

        public override IEnumerable<BuildStep> Build(Scene scene)
        {
            yield return BuildStep.InBackground("Work", 4, background);
            yield return new BuildStep("Broken", 4, () => throw new InvalidOperationException("broken step"));
            yield return new BuildStep("After", 4, () => new GameObject("After"));
        }
    }

    /// <summary>
    /// Load is called outside a frame and no Step follows, so the building, the wait for the 50 ms
    /// of work and the activation must all happen inside the call.
    /// </summary>
    [Fact]
    public void A_load_at_once_runs_every_step_and_waits_for_the_background_work_before_activating()
    {
        bool finished = false;
        BackgroundBuild Start() => new(Task.Run(() => Thread.Sleep(50)), () => finished = true);
        runtime.Scenes.Catalog.Add(new Steps("AtOnce", [20, 20], background: Start, backgroundWeight: 40));
        runtime.Scenes.Load("AtOnce");
        Assert.True(finished);
        Assert.True(runtime.Scenes.Find("Piece 1")!.GetComponent<Probe>()!.Woke);
    }
}
