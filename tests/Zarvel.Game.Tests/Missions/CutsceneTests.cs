/*
 * Plays the cutscene of a CutsceneRig and checks what is handed over at the start, what is given
 * back at the end, and how skipping, the skip button and track bindings behave. Each test builds
 * its own rig, calls Controller.Play and steps the rig. The usual sign of the end is the
 * director's object going inactive, and the Calls log proves which callbacks fired and in what
 * order. Whether a showing can be skipped depends on data saved by earlier showings, so the tests
 * that need the button first play one through.
 */
using System.Numerics;
using Quel;
using Zarvel.Engine.Cameras;
using Zarvel.Engine.Scenes;
using Zarvel.Engine.Timeline;

namespace Zarvel.Game.Tests.Missions;

public sealed class CutsceneTests
{
    /// <summary>
    /// Looks at three moments: straight after Play with no frame stepped, 60 steps in, and after
    /// the timeline has switched itself off.
    /// </summary>
    [Fact]
    public void A_cutscene_hands_the_model_to_the_timeline_and_gives_it_back_to_gameplay_on_the_fixed_step()
    {
        using var c = new CutsceneRig();
        var rig = c.Rig;
        var brain = rig.Cameras.CameraBrain!;
        // AfterFrame is neither the value set for the cutscene nor the one left after it. The
        // later checks therefore show that the start sets Smart and that the end sets FixedStep
        // instead of restoring the earlier mode.
        brain.UpdateMode = CameraUpdateMode.AfterFrame;
        // Kept because Play clears the player's graph; the end must put back this same instance,
        // not a new one.
        var graph = rig.Player.Graph;
        c.Controller.Play();
        Assert.True(c.Director.IsPlaying);
        Assert.True(c.Manager.IsTimelinePlaying);
        Assert.Equal(["start"], c.Calls);
        Assert.Null(c.Model.Transform.Parent);
        Assert.Null(rig.Player.Graph);
        Assert.False(c.Aligner.Enabled);
        Assert.False(c.Look.Enabled);
        Assert.False(rig.Controls.CanControl);
        Assert.True(c.Manager.TimelineEffect!.ActiveSelf);
        Assert.Equal(CameraUpdateMode.Smart, brain.UpdateMode);
        // The "Player" output drives the model and the root follows it; the "Camera" output takes the brain.
        rig.Step(60);
        Assert.Same(c.Shot, brain.ActiveVirtualCamera);
        Assert.Equal(c.Model.Transform.Position, c.Player.Position);
        // With steps of 1/60 s this is 1 s into the 4 s flight. The sine ease has covered about
        // 15% of the 30 m drop, so the model is near a height of 37.6, far above the limit of 13.
        Assert.True(c.Model.Transform.Position.Y > CutsceneRig.Roof.Y + 1f);

        // Ten seconds take about 600 steps, so 700 leaves some room while still bounding the wait.
        rig.StepUntil(() => !c.Director.GameObject.ActiveSelf, limit: 700);
        Assert.Equal(["start", "3 s", "7 s", "end"], c.Calls);
        Assert.False(c.Manager.IsTimelinePlaying);
        Assert.Same(c.Player, c.Model.Transform.Parent);
        // The model is a child of the root again with no offset left over, so the root itself has
        // to stand on the roof for the next check to hold.
        Assert.Equal(Vector3.Zero, c.Model.Transform.LocalPosition, new Combat.Vector3Near(1e-3f));
        Assert.Equal(CutsceneRig.Roof, c.Player.Position, new Combat.Vector3Near(1e-3f));
        Assert.Same(graph, rig.Player.Graph);
        Assert.True(c.Aligner.Enabled);
        Assert.True(c.Look.Enabled);
        Assert.True(rig.Controls.CanControl);
        Assert.False(c.Manager.TimelineEffect.ActiveSelf);
        Assert.Equal(CameraUpdateMode.FixedStep, brain.UpdateMode);
        Assert.Equal(0, c.Shot.Priority);
    }

    [Fact]
    public void The_first_showing_cannot_be_skipped_and_every_later_one_can_also_after_a_restart()
    {
        // A fresh folder for each run of the test, so that no earlier record of the cutscene can
        // make the first showing skippable.
        string data = Path.Combine(Path.GetTempPath(), "zarvel-cutscene-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        try
        {
            var shows = new List<bool>();
            // Each pass disposes its rig and the next opens a new one on the same folder. What the
            // second rig knows of the earlier showings can therefore only have come from the saved
            // data.
            for (int run = 0; run < 2; run++)
            {
                using var c = new CutsceneRig(data);
                for (int showing = 0; showing < 2; showing++)
                {
                    c.Controller.Play();
                    shows.Add(c.SkipShows);
                    c.Rig.StepUntil(() => !c.Director.GameObject.ActiveSelf, limit: 700);
                    Assert.False(c.SkipShows);
                }
            }
            // In order: run 0 first and second showing, then run 1 first and second. Only the very
            // first hides the button.
            Assert.Equal([false, true, true, true], shows);

            // By now the folder holds four full showings under the same cutscene name, so the
            // hidden button follows from skipAble alone. This rig is disposed on leaving the try
            // block, before the folder is deleted.
            using var never = new CutsceneRig(data, skipAble: false);
            never.Controller.Play();
            Assert.False(never.SkipShows);
            never.Controller.Play();
            Assert.False(never.SkipShows);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    [Fact]
    public void Skipping_with_five_seconds_left_plays_the_last_tenth_fires_the_passed_markers_once_and_ends_the_cutscene()
    {
        using var c = new CutsceneRig();
        c.Controller.Play();
        // A full showing comes first because the button appears only from the second one on. Its
        // log entries are then cleared.
        c.Rig.StepUntil(() => !c.Director.GameObject.ActiveSelf, limit: 700);
        c.Calls.Clear();
        c.Controller.Play();
        Assert.True(c.SkipShows);
        // At 5 s the marker at 3 s has passed and the one at 7 s has not, so the jump has one
        // marker to catch up on and one it must not repeat.
        c.Rig.StepUntil(() => c.Director.Time >= 5.0);
        Assert.Equal(["start", "3 s"], c.Calls);
        c.Manager.SkipButton!.Press();
        // The long number is the float 0.1f widened to double. Twelve decimals are compared, so a
        // skip computed with the double 0.1 would differ by about 1.5e-9 and fail.
        Assert.Equal(CutsceneRig.Length - 0.10000000149011612, c.Director.Time, 12);
        // No step has run since the press, so the 7 s marker fired inside the skip call itself.
        Assert.Equal(["start", "3 s", "7 s"], c.Calls);
        Assert.True(c.Director.GameObject.ActiveSelf);
        // The model lands where the path ends, and the last tenth (with its switch-off) still plays.
        Assert.Equal(CutsceneRig.Roof, c.Model.Transform.Position);
        int frames = c.Rig.StepUntil(() => !c.Director.GameObject.ActiveSelf);
        // From 9.9 s to the switch-off at 9.95 s is 0.05 s, or three steps of 1/60 s; rounding may
        // cost a fourth.
        Assert.InRange(frames, 3, 4);
        Assert.Equal(["start", "3 s", "7 s", "end"], c.Calls);
    }

    [Fact]
    public void The_skip_button_calls_only_the_skip_after_each_start()
    {
        using var c = new CutsceneRig();
        var button = c.Manager.SkipButton!;
        // Added before the first Play, so it is there for the start to remove.
        button.OnClick.Add(() => c.Calls.Add("stray listener"));
        for (int i = 0; i < 3; i++)
        {
            c.Controller.Play();
            // A count of one after each of three starts shows that the list is emptied before the
            // skip is added. If each start only added to it, the third would find four: the stray
            // one and three skips.
            Assert.Equal(1, button.OnClick.Count);
            c.Rig.StepUntil(() => !c.Director.GameObject.ActiveSelf, limit: 700);
        }
        Assert.DoesNotContain("stray listener", c.Calls);
    }

    /// <summary>
    /// Runs the same timeline with SetPlayer on and off. The output names alone decide which
    /// bindings are replaced.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Player_and_Camera_outputs_are_bound_to_the_model_and_the_brain_and_others_keep_theirs(bool setPlayer)
    {
        using var c = new CutsceneRig();
        var mentor = new GameObject("Mentor");
        var elsewhere = new GameObject("Elsewhere");
        var asset = new TimelineBuilder("Both")
            .Activation("Player", t => t.Active(0, 1))
            .Activation("Camera", t => t.Active(0, 1))
            .Activation("Mentor", t => t.Active(0, 1))
            .Build(2);
        var d = c.Director;
        d.Asset = asset;
        // Every output gets a known binding first, so a replaced one can be told from one left
        // alone.
        foreach (var output in d.Outputs) d.SetGenericBinding(output, output.StreamName == "Mentor" ? mentor : elsewhere);
        c.Controller.SetPlayer = setPlayer;
        c.Controller.Play();
        var bound = d.Outputs.Select(o => d.GetGenericBinding(o)).ToArray();
        // The expected order is the order of the tracks: Player, Camera, Mentor.
        if (setPlayer) Assert.Equal([c.Model.GameObject, c.Rig.Cameras.CameraBrain!.GameObject, mentor], bound);
        else Assert.Equal([elsewhere, elsewhere, mentor], bound);

        // A timeline with neither name must still play with SetPlayer on, and its one binding must
        // survive.
        var neither = new TimelineBuilder("Neither").Activation("Mentor", t => t.Active(0, 1)).Build(2);
        // The first timeline is still running here, so its object is switched off before the asset
        // is swapped and Play is called again.
        c.Director.GameObject.SetActive(false);
        d.Asset = neither;
        d.SetGenericBinding(neither.Tracks[0], mentor);
        c.Controller.SetPlayer = true;
        c.Controller.Play();
        Assert.Same(mentor, d.GetGenericBinding(neither.Tracks[0]));
    }
}
