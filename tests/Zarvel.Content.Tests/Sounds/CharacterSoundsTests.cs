/*
 * Builds a hero in a runtime without a window, drives his animator by floats and cross-fades, and
 * checks which clip names turn up among the audio system's voices.
 */
using System.Numerics;
using Zarvel.Content.Characters;
using Zarvel.Content.Sounds;
using Zarvel.Engine;
using Zarvel.Engine.Audio;

namespace Zarvel.Content.Tests.Sounds;

public sealed class CharacterSoundsTests
{
    /// <summary>
    /// Looks at the voices after every frame and gathers names in a set, so a short clip that ends
    /// before the last frame still counts.
    /// </summary>
    private static HashSet<string> Heard(Runtime rt, int frames)
    {
        var heard = new HashSet<string>();
        var audio = rt.GetSystem<AudioSystem>();
        for (int i = 0; i < frames; i++)
        {
            rt.Step(1f / 60f);
            foreach (var v in audio.Voices) heard.Add(v.Clip.Name);
        }
        return heard;
    }

    [Fact]
    public void A_walking_hero_steps_audibly_and_a_jump_and_a_blow_sound_as_they_happen()
    {
        using var rt = new Runtime();
        var hero = HumanoidBuilder.Build("Hero", Physique.Hero, Skins.Hero(), HeroGraph.Shared, Vector3.Zero);
        rt.Step(1f / 60f);
        hero.SetFloat("Walk", 1f);
        hero.SetFloat("Run", 3f);
        // Two seconds of walking; any one of the footstep variants is enough.
        var walking = Heard(rt, 120);
        Assert.Contains(walking, SoundNames.Footsteps.Contains);

        hero.CrossFade("Jump", 0.1f);
        Assert.Contains(SoundNames.Jump, Heard(rt, 20));

        hero.CrossFade("HitFront", 0.05f);
        var hit = Heard(rt, 20);
        Assert.Contains(SoundNames.PunchHit, hit);
        Assert.Contains(hit, SoundNames.Grunts.Contains);
        Assert.Equal(0, rt.Log.WarningCount);
    }
}
