/*
 * Checks when the signalman speaks, in two runs of the mission, and what NightLook changes and
 * restores, on a bare Runtime with a few hand-made materials. The mission tests let 420 steps
 * pass, move the hero with IntoTheCabin, then read CabinArrival's flags and the dialogue. Being
 * seen is staged by writing to a guard's FieldOfView, so no chase has to play out.
 */
using System.Numerics;
using Quel;
using Zarvel.Content.Gameplay;
using Zarvel.Content.Missions;
using Zarvel.Engine;
using Zarvel.Engine.Rendering;
using Zarvel.Engine.Scenes;

namespace Zarvel.Content.Tests.Gameplay;

public sealed class NightWatchTests
{
    /// <summary>
    /// Looks the guard up by name in the current runtime, so a GameplayRun must already be alive
    /// and the guard must exist in it.
    /// </summary>
    private static FieldOfView Eyes(string guard) =>
        Runtime.Current.Scenes.Find(guard)!.GetComponent<FieldOfView>()!;

    /// <summary>Puts the hero at the signalman's desk, inside the cabin, and lets two frames run.</summary>
    private static void IntoTheCabin(GameplayRun run)
    {
        // SetPlayerPosition takes a Transform and not a point, so an empty object carries the
        // spot, two units along X and one along Z from the console.
        var spot = new GameObject("Test Spot");
        spot.Transform.Position = GameplayScene.Places.ControlRoomConsole.Position + new Vector3(-2f, 0f, 1f);
        GameManager.Instance!.SetPlayerPosition(spot.Transform);
        run.Step(2);
    }

    [Fact]
    public void Coming_in_unseen_the_signalman_has_his_say_at_once()
    {
        using var run = new GameplayRun(NightWatch.Level);
        run.Step(420);
        var arrival = run.Runtime.Scenes.FindObjectOfType<CabinArrival>()!;
        IntoTheCabin(run);
        Assert.True(arrival.Arrived);
        Assert.False(arrival.Seen);
        Assert.True(DialogueManager.Instance!.isDialoging);
        // Typed a letter a frame.
        run.Step(NightWatch.Unseen.Length);
        // Needs the whole line after Unseen.Length steps beyond the two in IntoTheCabin, so typing
        // slower than a letter a frame would leave it short here.
        Assert.Equal(NightWatch.Unseen, run.UI.infoText!.Value);
    }

    [Fact]
    public void While_a_guard_who_saw_the_hero_is_up_the_signalman_waits_and_once_the_guard_is_down_he_speaks()
    {
        using var run = new GameplayRun(NightWatch.Level);
        run.Step(420);
        var arrival = run.Runtime.Scenes.FindObjectOfType<CabinArrival>()!;
        var sentry = Eyes(NightWatch.SentryName);
        // Both fields are set by hand, so the sighting does not depend on where the sentry happens
        // to stand or look after 420 steps.
        sentry.Detect = true;
        sentry.DetectedTarget = run.Hero.Transform;
        IntoTheCabin(run);
        Assert.False(arrival.Arrived);
        Assert.True(arrival.Seen);
        Assert.False(DialogueManager.Instance!.isDialoging);
        run.Step(120);
        Assert.Contains(NightWatch.HuntedHint, run.UI.HintTxt!.Value);

        // The hero stays where he is: downing the guard alone must let the arrival go through,
        // within two steps.
        sentry.characterHealth!.HealthLose(1000f);
        run.Step(2);
        Assert.True(arrival.Arrived);
        Assert.True(DialogueManager.Instance.isDialoging);
        run.Step(NightWatch.Fought.Length);
        Assert.Equal(NightWatch.Fought, run.UI.infoText!.Value);
    }

    [Fact]
    public void The_night_look_darkens_the_sky_lights_the_windows_and_lamps_and_gives_the_dusk_back_when_it_goes()
    {
        using var runtime = new Runtime();
        var atmosphere = new GameObject("Atmosphere").AddComponent<Atmosphere>();
        // Taken before the look exists and compared whole at the end, so a value that the look
        // changes and fails to put back breaks the last part of the test.
        var dusk = (atmosphere.SunColor, atmosphere.SunIntensity, atmosphere.SkyTop, atmosphere.Cloudiness);
        var duskGlow = new Color(0.35f, 0.30f, 0.18f);
        var window = new Material(Color.White) { Name = NightLook.LitWindowMaterial, Emission = duskGlow };
        var lampHead = new Material(Color.White) { Name = NightLook.LampMaterial, Emission = duskGlow };
        var wall = new Material(Color.White) { Name = "Facade" };
        // Two objects share the window material and three share the lamp one, so the look meets
        // the same material more than once. If it stored the emission again after changing it, it
        // would later restore the night glow and not the dusk one.
        foreach (var (name, m) in new[] { ("Window", window), ("Window", window), ("Wall", wall), (NightLook.LampHead, lampHead), (NightLook.LampHead, lampHead), (NightLook.FloodPanel, lampHead) })
            new GameObject(name).AddComponent<MeshRenderer>().Material = m;

        var night = new GameObject("Night");
        // The object is off while the component is added, so the look takes hold at the moment the
        // object is switched on, and the asserts can follow without a step.
        night.SetActive(false);
        night.AddComponent<NightLook>();
        night.SetActive(true);
        var look = night.GetComponent<NightLook>()!;
        Assert.Equal(NightLook.MoonColor, atmosphere.SunColor);
        Assert.Equal(NightLook.MoonIntensity, atmosphere.SunIntensity);
        Assert.True(atmosphere.SkyTop.R + atmosphere.SkyTop.G + atmosphere.SkyTop.B < dusk.SkyTop.R + dusk.SkyTop.G + dusk.SkyTop.B);
        Assert.Equal(NightLook.WindowGlow, window.Emission);
        Assert.Equal(NightLook.LampGlow, lampHead.Emission);
        Assert.Equal(Color.Black, wall.Emission);
        // One light under each lamp head, a spot down from the floodlight.
        Assert.Equal(3, look.LightCount);
        var lights = new List<Light>();
        runtime.Scenes.FindObjectsOfType(lights);
        Assert.Equal(2, lights.Count(l => l.Type == LightType.Point));
        // The lamp heads stand at the origin, so the light's world position equals its offset
        // under the head.
        Assert.Equal(NightLook.UnderLampHead, lights.First(l => l.Type == LightType.Point).Transform.Position);
        // A dot product above 0.5 means the spot points within 60 degrees of straight down.
        Assert.True(Vector3.Dot(lights.Single(l => l.Type == LightType.Spot).Transform.Forward, -Vector3.UnitY) > 0.5f);

        night.SetActive(false);
        // One frame passes before the lights are looked for, which leaves the look time to remove
        // them.
        runtime.Step(1f / 60f);
        Assert.Equal(dusk, (atmosphere.SunColor, atmosphere.SunIntensity, atmosphere.SkyTop, atmosphere.Cloudiness));
        Assert.Equal(duskGlow, window.Emission);
        Assert.Equal(duskGlow, lampHead.Emission);
        lights.Clear();
        runtime.Scenes.FindObjectsOfType(lights);
        Assert.Empty(lights);
    }
}
