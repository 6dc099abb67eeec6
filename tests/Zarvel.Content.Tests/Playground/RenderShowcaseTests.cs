/*
 * Tests the Playground's blur pad, mood pad, guide line and alert mark by moving the hero or the
 * clock and reading the effect's state. The constructor loads the scene with a fixed seed and runs
 * five frames, so each test starts with the effects already updating. Frames advances by a count,
 * while SecondsSinceStart runs up to an absolute time on the runtime's clock.
 */
using System.Numerics;
using Zarvel.Content.City;
using Zarvel.Content.Playground;
using Zarvel.Engine;
using Zarvel.Engine.Rendering;
using Zarvel.Engine.Scenes;

namespace Zarvel.Content.Tests.Playground;

/// <summary>The showcase's moving parts in the Playground, headless.</summary>
public sealed class RenderShowcaseTests : IDisposable
{
    private readonly Runtime rt = new(new RuntimeOptions { Seed = 3 });
    private readonly Transform hero;

    public RenderShowcaseTests()
    {
        GameScenes.Register(rt.Scenes.Catalog);
        rt.Scenes.Load(GameScenes.Playground);
        hero = rt.Scenes.Find("Hero")!.Transform;
        Frames(5);
    }

    public void Dispose() => rt.Dispose();

    private void Frames(int n)
    {
        for (int i = 0; i < n; i++) rt.Step(1f / 60f);
    }

    [Fact]
    public void Stepping_onto_the_blur_pad_pulses_the_radial_blur()
    {
        var blur = RenderWorld.Of(rt).RadialBlur!;
        Assert.Same(RadialBlur.Instance!.Effect, blur);
        Assert.Equal(0f, blur.Strength);
        hero.Position = RenderShowcase.BlurPadSpot;
        Frames(3);
        Assert.InRange(blur.Strength, 0.3f, RadialBlur.PulseAmount);
        // The hero is still on the pad, yet the strength must be back at exactly 0 after 33
        // frames, about 0.55 s: stepping on starts a pulse, and standing there does not sustain
        // it.
        Frames(30);
        Assert.Equal(0f, blur.Strength);
    }

    [Fact]
    public void Each_step_onto_the_mood_pad_turns_the_light_to_the_next_mood()
    {
        var mood = rt.Scenes.Find(CityMood.ObjectName)!.GetComponent<CityMood>()!;
        var away = hero.Position;
        Assert.Equal(Mood.Day, mood.Mood);
        foreach (var next in new[] { Mood.Dusk, Mood.Night, Mood.Day })
        {
            hero.Position = RenderShowcase.MoodPadSpot;
            Frames(3);
            Assert.Equal(next, mood.Mood);
            // Leaving the pad between turns makes the next move a new step onto it. The third turn
            // brings the cycle round to Day.
            hero.Position = away;
            Frames(3);
        }
    }

    [Fact]
    public void The_guide_line_fades_as_the_guide_path_does_and_comes_back()
    {
        var material = rt.Scenes.Find("Guide Line")!.GetComponent<LineRenderer>()!.Material!;
        float Alpha() => material.GetFloat(Material.AlphaProperty);
        Assert.Equal(0.5f, Alpha());
        // Held at 0.5 for two seconds, then 0.5, 0.45, … in 0.05 s steps down to about 0.
        SecondsSinceStart(1.9f);
        Assert.Equal(0.5f, Alpha());
        // At 2.3 s about six steps of 0.05 have been taken since the hold ended at 2 s, so alpha
        // is near 0.2. By 2.7 s all ten are done, and the range there allows one step below zero.
        SecondsSinceStart(2.3f);
        Assert.InRange(Alpha(), 0.1f, 0.35f);
        SecondsSinceStart(2.7f);
        Assert.InRange(Alpha(), -0.05f, 0.001f);
        SecondsSinceStart(RenderShowcase.GuideCycleSeconds + 0.2f);
        Assert.Equal(0.5f, Alpha());
    }

    [Fact]
    public void The_alert_mark_shows_only_while_the_hero_is_near_the_thug()
    {
        var mark = rt.Scenes.Find("Alert Mark")!.GetComponent<SpriteRenderer>()!;
        var thug = rt.Scenes.Find(SparringRing.ThugName)!.Transform;
        // The hero's starting place is already within range of the thug, so the mark shows before
        // he is moved.
        Assert.Equal(1f, mark.Color.A);
        Assert.Equal(thug.Position.Y + 2.35f, mark.Transform.Position.Y, 2);
        hero.Position = thug.Position + new Vector3(12f, 0f, 0f);
        Frames(2);
        Assert.Equal(0f, mark.Color.A);
    }

    /// <summary>
    /// Does nothing if the clock is already past the given time, so calls within a test must go in
    /// rising order.
    /// </summary>
    private void SecondsSinceStart(float seconds)
    {
        while (rt.Clock.Time < seconds) rt.Step(1f / 60f);
    }
}
