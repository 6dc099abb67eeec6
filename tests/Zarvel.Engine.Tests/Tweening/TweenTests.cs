/*
 * Checks tweens in both forms: components such as `MoveTween`, and value tweens created by calls
 * on `Tweens`. Components are reached by id or by object, and the static calls return how many
 * tweens they acted on. Tests set a tween up, start it by `Restart` or auto play, run a counted
 * number of frames and compare the property with the exact linear value. A tween begun by
 * `Restart` moves in the next frame, whereas an auto-played one spends its first frame starting.
 */
using System.Numerics;
using Zarvel.Engine.Rendering;
using Zarvel.Engine.Scenes;
using Zarvel.Engine.Tweening;
using Zarvel.Engine.UI;

namespace Zarvel.Engine.Tests.Tweening;

/// <summary>Frames of 0.125 s (exact in binary) against durations of 0.5 s: four frames a play.</summary>
public sealed class TweenTests : IDisposable
{
    private const float Dt = 0.125f;
    private readonly Runtime runtime = new();

    public void Dispose() => runtime.Dispose();

    private void Frames(int n)
    {
        for (int i = 0; i < n; i++) runtime.Step(Dt);
    }

    /// <summary>
    /// Gives a linear move of 0.5 s from the origin, a quarter of the way per frame. Auto play is
    /// off unless asked for, so nothing moves until a test restarts it.
    /// </summary>
    private static MoveTween Mover(string name, string id, Vector3 to, bool autoPlay = false)
    {
        var go = new GameObject(name);
        var move = go.AddComponent<MoveTween>();
        move.Id = id;
        move.Value = to;
        move.Duration = 0.5f;
        move.Ease = Ease.Linear;
        move.AutoPlay = autoPlay;
        return move;
    }

    [Fact]
    public void Restart_by_id_plays_every_tween_with_that_id_from_its_start()
    {
        var a = Mover("A", "hint", new Vector3(4, 0, 0));
        var b = Mover("B", "hint", new Vector3(0, 8, 0));
        var other = Mover("C", "other", new Vector3(1, 1, 1));
        Frames(1);

        Assert.Equal(2, Tweens.Restart("hint"));
        // Two of four frames: both tweens are half way to their own targets.
        Frames(2);
        Assert.Equal(new Vector3(2, 0, 0), a.Transform.LocalPosition);
        Assert.Equal(new Vector3(0, 4, 0), b.Transform.LocalPosition);
        Tweens.Restart("hint");
        // `Restart` writes the start value within the call, before another frame runs.
        Assert.Equal(Vector3.Zero, a.Transform.LocalPosition);
        // Two frames more than the play needs, to show that the value stops at its end and does
        // not overshoot.
        Frames(6);

        Assert.Equal(new Vector3(4, 0, 0), a.Transform.LocalPosition);
        Assert.True(a.Tween.IsComplete);
        Assert.Equal(Vector3.Zero, other.Transform.LocalPosition);
        Assert.Equal(0, Tweens.Restart("missing"));
    }

    [Fact]
    public void Rewind_by_id_puts_the_tweens_back_at_their_start_and_holds_them_there()
    {
        var a = Mover("A", "IsOpen", new Vector3(4, 0, 0));
        Tweens.Restart("IsOpen");
        Frames(3);
        Assert.Equal(new Vector3(3, 0, 0), a.Transform.LocalPosition);

        // Rewinding also stops the tween: the four frames that follow would be a full play, yet
        // the object stays at its start.
        Assert.Equal(1, Tweens.Rewind("IsOpen"));
        Frames(4);

        Assert.Equal(Vector3.Zero, a.Transform.LocalPosition);
        Assert.False(a.Tween.IsPlaying);
    }

    [Fact]
    public void Complete_jumps_the_playing_tweens_of_an_object_to_their_end_and_fires_their_completion()
    {
        var box = Mover("Box", "IsOpen", new Vector3(4, 0, 0));
        // A second tween on the same object that is never started. `Complete` must pass over it,
        // so it counts 1 and the scale stays at one.
        var scale = box.GameObject.AddComponent<ScaleTween>();
        scale.Id = "IsClose";
        scale.Value = Vector3.Zero;
        scale.AutoPlay = false;
        var elsewhere = Mover("Elsewhere", "IsOpen", new Vector3(8, 0, 0));
        int completed = 0;
        box.Tween.OnComplete.Add(() => completed++);
        Tweens.Restart("IsOpen");
        Frames(1);

        Assert.Equal(1, Tweens.Complete(box.GameObject));

        Assert.Equal(new Vector3(4, 0, 0), box.Transform.LocalPosition);
        Assert.Equal(Vector3.One, box.Transform.LocalScale);
        Assert.Equal(1, completed);
        // The other object shares the id but is not the one completed: after one frame it is a
        // quarter of the way to 8.
        Assert.Equal(new Vector3(2, 0, 0), elsewhere.Transform.LocalPosition);
        Assert.Equal(0, Tweens.Complete(box.GameObject));
    }

    [Fact]
    public void An_entrance_starts_at_an_offset_from_home_and_slides_back_after_its_delay()
    {
        var canvas = UiBuilder.Canvas("Canvas");
        var hint = UiBuilder.Panel(canvas.Transform, "Hint", new(1, 0), new(-20, 20), new(300, 80), Color.White);
        var slide = hint.GameObject.AddComponent<MoveTween>();
        slide.Id = "hint";
        // With `From` and `Relative` the value is an offset to begin at: −20 + 400 = 380, sliding
        // back to −20.
        slide.From = true;
        slide.Relative = true;
        slide.Value = new Vector3(400, 0, 0);
        slide.Duration = 0.5f;
        slide.Delay = 0.25f;
        slide.Ease = Ease.Linear;
        var layout = hint.GetComponent<RectLayout>()!;

        Frames(1);
        var xs = new List<float> { layout.Position.X };
        for (int i = 0; i < 6; i++)
        {
            Frames(1);
            xs.Add(layout.Position.X);
        }

        // The first frame starts the tween, and the start offset already shows during the delay of
        // two frames. The 400 units then take four frames of 100.
        Assert.Equal([380f, 380f, 380f, 280f, 180f, 80f, -20f], xs);
    }

    [Fact]
    public void Tweens_run_on_scaled_time_unless_told_otherwise_and_loops_can_yoyo()
    {
        var scaled = Mover("Scaled", "t", new Vector3(4, 0, 0));
        var unscaled = Mover("Unscaled", "t", new Vector3(4, 0, 0));
        unscaled.UnscaledTime = true;
        var yoyo = Mover("Yoyo", "t", new Vector3(4, 0, 0));
        yoyo.Loops = 2;
        yoyo.LoopType = LoopType.Yoyo;
        Tweens.Restart("t");

        // With frozen time only the unscaled tween moves on, by two frames to half way.
        runtime.Clock.TimeScale = 0f;
        Frames(2);
        Assert.Equal(Vector3.Zero, scaled.Transform.LocalPosition);
        Assert.Equal(new Vector3(2, 0, 0), unscaled.Transform.LocalPosition);
        runtime.Clock.TimeScale = 1f;
        // Six frames are 0.75 s of scaled time. The plain tween ends after four, while the yoyo
        // has gone there in four and come half way back in two.
        Frames(6);

        Assert.Equal(new Vector3(4, 0, 0), scaled.Transform.LocalPosition);
        Assert.Equal(new Vector3(4, 0, 0), unscaled.Transform.LocalPosition);
        Assert.Equal(new Vector3(2, 0, 0), yoyo.Transform.LocalPosition);
        Frames(2);
        Assert.Equal(Vector3.Zero, yoyo.Transform.LocalPosition);
        Assert.True(yoyo.Tween.IsComplete);
    }

    [Fact]
    public void Auto_play_starts_a_tween_when_its_component_starts_and_destroying_it_stops_the_tween()
    {
        var a = Mover("A", "auto", new Vector3(4, 0, 0), autoPlay: true);
        Frames(3);
        // Three frames give two of movement, because the component starts its tween in the first.
        Assert.Equal(new Vector3(2, 0, 0), a.Transform.LocalPosition);

        a.GameObject.Destroy();
        Frames(1);

        Assert.True(a.Tween.IsKilled);
        // The destroyed object's tween no longer answers to its id, so the count is 0.
        Assert.Equal(0, Tweens.Restart("auto"));
    }

    [Fact]
    public void Fade_colour_and_punch_tweens_act_on_their_own_properties()
    {
        var canvas = UiBuilder.Canvas("Canvas");
        var panel = UiBuilder.Panel(canvas.Transform, "Panel", RectLayout.Centre, Vector2.Zero, new(100, 100), Color.White);
        var group = panel.GameObject.AddComponent<CanvasGroup>();
        var fade = panel.GameObject.AddComponent<FadeTween>();
        fade.Value = 0f;
        var icon = UiBuilder.Panel(canvas.Transform, "Icon", RectLayout.Centre, Vector2.Zero, new(10, 10), Color.White);
        var tint = icon.GameObject.AddComponent<ColorTween>();
        tint.Value = Color.Red;
        var punch = icon.GameObject.AddComponent<PunchTween>();
        punch.Amount = new Vector3(0.5f, 0.5f, 0f);
        punch.Vibrato = 1;
        // The shared base type carries duration and ease, so one loop sets up three different
        // tweens. Auto play is left at its default, and they start in the first frame.
        foreach (var t in new TweenAnimation[] { fade, tint, punch }) { t.Duration = 0.5f; t.Ease = Ease.Linear; }

        Frames(3);
        Assert.Equal(0.5f, group.Alpha, 1e-5f);
        Assert.Equal(new Color(1, 0.5f, 0.5f), icon.Color);
        // Half-way through a single half-swing, the punch is at sin(π/2) × (1 − 0.5) of its amount.
        Assert.Equal(1.25f, icon.Transform.LocalScale.X, 1e-5f);
        // Brings the count to four frames of movement. Fade and tint keep their end values, while
        // the punch returns to the scale it began with.
        Frames(2);

        Assert.Equal(0f, group.Alpha);
        Assert.Equal(Color.Red, icon.Color);
        Assert.Equal(Vector3.One, icon.Transform.LocalScale);
    }

    [Fact]
    public void Value_tweens_drive_a_float_a_slider_and_a_uniform_scale_and_are_dropped_when_done()
    {
        var values = new List<float>();
        var bar = new GameObject("RedBar").AddComponent<Slider>();
        bar.MaxValue = 100f;
        bar.Value = 100f;
        var blast = new GameObject("Blast");
        var system = runtime.GetSystem<TweenSystem>();

        var f = Tweens.Float(0f, 1f, 0.5f, values.Add);
        f.Ease = Ease.Linear;
        Tweens.SliderValue(bar, 40f, 0.5f).Ease = Ease.Linear;
        // A delay of 10 s keeps this tween waiting through the whole test, so it is the one left
        // when the others are done.
        Tweens.SliderValue(bar, -50f, 1f).Delay = 10f;
        Tweens.Scale(blast.Transform, 4f, 0.5f).Ease = Ease.Linear;
        Assert.Equal(4, system.Count);
        Frames(2);
        // Half way from 100 to 40. The scale below is likewise half way from 1 to 4.
        Assert.Equal(70f, bar.Value);
        Assert.Equal(new Vector3(2.5f), blast.Transform.LocalScale);
        Frames(2);

        // Four frames report five values, because the start value is passed to the callback too.
        Assert.Equal([0f, 0.25f, 0.5f, 0.75f, 1f], values);
        Assert.Equal(40f, bar.Value);
        Assert.Equal(new Vector3(4f), blast.Transform.LocalScale);
        Assert.True(f.IsKilled);
        Assert.Equal(1, system.Count);
        // Removes the target of the waiting tween, which must then be dropped although its delay
        // has not run out.
        bar.GameObject.Destroy();
        Frames(2);
        Assert.Equal(0, system.Count);
    }

    [Fact]
    public void Bad_settings_are_refused_with_a_reason()
    {
        var a = Mover("A", "x", Vector3.One);

        // The setters themselves refuse the value, so a bad setting fails where it is assigned and
        // not later in a frame.
        Assert.Throws<ArgumentOutOfRangeException>(() => a.Duration = -1f);
        Assert.Throws<ArgumentOutOfRangeException>(() => a.Delay = float.NaN);
        Assert.Throws<ArgumentOutOfRangeException>(() => a.Loops = 0);
        // A null id is an error, while an unknown one merely matches nothing and returns 0.
        Assert.Throws<ArgumentNullException>(() => Tweens.Restart(null!));
    }
}
