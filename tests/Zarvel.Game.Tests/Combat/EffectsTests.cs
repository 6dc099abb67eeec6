/*
 * Checks two timed effects by counting frames of 1/60 s: the panel that PlayerHealthEffects shows
 * on a hit, and the RagDoll that switches an Animator off. Hud builds the panel hidden and runs
 * one frame, after which HitPlayer starts a fade that the following frames carry on.
 */
using Zarvel.Engine;
using Zarvel.Engine.Animation;
using Zarvel.Engine.Scenes;
using Zarvel.Engine.UI;

namespace Zarvel.Game.Tests.Combat;

public sealed class EffectsTests : IDisposable
{
    private readonly Runtime rt = new();

    public void Dispose() => rt.Dispose();

    private void Frames(int n)
    {
        for (int i = 0; i < n; i++) rt.Step(1f / 60f);
    }

    private (PlayerHealthEffects Effects, CanvasGroup Panel) Hud()
    {
        var hud = new GameObject("Hud");
        var panel = new GameObject("HitPanel", hud.Transform).AddComponent<CanvasGroup>();
        panel.GameObject.SetActive(false);
        var effects = hud.AddComponent<PlayerHealthEffects>();
        effects.HitEffect = panel;
        Frames(1);
        return (effects, panel);
    }

    [Fact]
    public void The_red_panel_fades_out_in_about_a_second_and_is_ready_at_full_opacity_again()
    {
        var (effects, panel) = Hud();
        effects.HitPlayer();
        Assert.True(panel.GameObject.ActiveSelf);
        // After 30 frames, half a second, about half the opacity is left. The panel is still shown
        // after 58 frames and gone after 61, which brackets the one-second fade.
        Frames(30);
        Assert.InRange(panel.Alpha, 0.45f, 0.55f);
        Frames(28);
        Assert.True(panel.GameObject.ActiveSelf);
        Frames(3);
        Assert.False(panel.GameObject.ActiveSelf);
        Assert.Equal(1f, panel.Alpha);
    }

    [Fact]
    public void A_hit_during_the_fade_does_not_brighten_the_panel_and_makes_it_fade_faster()
    {
        var (effects, panel) = Hud();
        effects.HitPlayer();
        Frames(30);
        float before = panel.Alpha;
        effects.HitPlayer();
        Assert.True(panel.Alpha <= before);
        // Two fades now lower the same alpha, so the remaining half goes at twice the rate, in
        // about 15 frames instead of 30.
        Frames(16);
        Assert.False(panel.GameObject.ActiveSelf);
        // The second fade runs on over the hidden panel until it too finds it clear.
        Frames(60);
        Assert.False(panel.GameObject.ActiveSelf);
        Assert.Equal(1f, panel.Alpha);
    }

    [Fact]
    public void A_ragdoll_stops_the_animation_after_one_to_four_seconds()
    {
        var go = new GameObject("Body");
        var animator = go.AddComponent<Animator>();
        var ragdoll = go.AddComponent<RagDoll>();
        Frames(1);
        Assert.InRange(ragdoll.time, 1f, 4f);
        // Stops just short of the delay: a time of 2.5 s is 150 frames, so 148 run here and three
        // more pass the end.
        Frames((int)(ragdoll.time * 60f) - 2);
        Assert.True(animator.Enabled);
        Frames(3);
        Assert.False(animator.Enabled);
    }
}
