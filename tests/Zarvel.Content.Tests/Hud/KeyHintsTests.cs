/*
 * Checks how long the key hints stay visible and which set they show, using simulated time.
 * Opacity is followed without a hero; the choice of hints is then tested with one falling and one
 * flag set on his controller.
 */
using System.Numerics;
using Zarvel.Content.Hud;
using Zarvel.Content.Hero;
using Zarvel.Engine;
using CharacterController = Quel.CharacterController;

namespace Zarvel.Content.Tests.Hud;

public sealed class KeyHintsTests : IDisposable
{
    /// <summary>
    /// Declared before hints because field initialisers run in order, so the runtime exists when
    /// Build is called.
    /// </summary>
    private readonly Runtime rt = new();
    private readonly KeyHints hints = KeyHints.Build();

    public void Dispose() => rt.Dispose();

    private void Seconds(float seconds)
    {
        // Quarter-second frames: well under the frame-time clamp.
        for (float t = 0f; t < seconds - 1e-4f; t += 0.25f) rt.Step(0.25f);
    }

    [Fact]
    public void The_hints_stay_for_the_first_minute_then_fade_and_show_again_when_asked()
    {
        rt.Step(1f / 60f);
        Assert.Equal(1f, hints.Opacity);
        Assert.Equal(KeyHints.OnFoot, hints.Current);
        // With the first short frame this makes about 59.5 seconds, still full; the next second
        // lands inside the fade and the one after lies past it.
        Seconds(59.5f);
        Assert.Equal(1f, hints.Opacity);
        Seconds(1f);
        Assert.InRange(hints.Opacity, 0.05f, 0.95f);
        Seconds(1f);
        Assert.Equal(0f, hints.Opacity);

        hints.Show();
        rt.Step(1f / 60f);
        Assert.Equal(1f, hints.Opacity);
    }

    [Fact]
    public void The_hints_are_for_what_the_hero_can_do_now()
    {
        // High over open ground with nothing under him: he falls.
        var hero = HeroBuilder.Build(new Vector3(0f, 30f, 0f), 0f);
        var controller = hero.GetComponent<CharacterController>()!;
        hints.Hero = controller;
        Seconds(0.5f);
        Assert.False(controller.IsGrounded);
        Assert.Equal(KeyHints.InAir, hints.Current);
        // He is still in the air, so this also shows that the rope hints win over the falling
        // ones.
        controller.Swinging = true;
        rt.Step(1f / 60f);
        Assert.Equal(KeyHints.OnRope, hints.Current);
    }
}
