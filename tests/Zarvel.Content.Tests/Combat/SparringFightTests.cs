using System.Numerics;
using Quel;
using Zarvel.Content.Combat;
using Zarvel.Content.Hero;
using Zarvel.Content.Playground;
using Zarvel.Engine;
using Zarvel.Engine.Animation;
using Zarvel.Engine.Input;
using Zarvel.Engine.Scenes;

namespace Zarvel.Content.Tests.Combat;

/// <summary>
/// The Playground as a new player meets it: the hero walks up to the sparring thug and, once beside
/// him, lets go of the stick and taps attack about seven times a second until the thug stays down.
/// </summary>
public sealed class SparringFightTests
{
    private const float Frame = 1f / 60f;
    private const int TapEvery = 9;

    [Fact]
    public void Tapping_attack_beside_the_thug_lands_chains_and_puts_him_down_in_five_to_eight_seconds_with_the_bodies_apart()
    {
        using var rt = new Runtime(new RuntimeOptions { Seed = 11 });
        GameScenes.Register(rt.Scenes.Catalog);
        rt.Scenes.Load(GameScenes.Playground);
        var hero = GameManager.Instance!.Player!;
        var thug = rt.Scenes.Find(SparringRing.ThugName)!.GetComponent<Animator>()!;
        var thugHealth = thug.GetComponent<CharacterHealth>()!;
        var heroHealth = hero.GetComponent<CharacterHealth>()!;
        float contact = HeroBuilder.CapsuleRadius + ThugBuilder.Radius;

        float Apart()
        {
            var d = thug.Transform.Position - hero.Transform.Position;
            return new Vector2(d.X, d.Z).Length();
        }

        // Walk at him (the camera looks along the hero's start, so the stick points the same way).
        int frame = 0;
        while (Apart() > 1.2f && frame++ < 300)
        {
            var to = Vector3.Normalize(thug.Transform.Position - hero.Transform.Position);
            rt.Input.SetAxis(InputSource.Script, "Horizontal", to.X * 0.5f);
            rt.Input.SetAxis(InputSource.Script, "Vertical", to.Z * 0.5f);
            rt.Step(Frame);
        }
        Assert.True(Apart() <= 1.2f, "the walk never reached the thug");
        rt.Input.SetAxis(InputSource.Script, "Horizontal", 0f);
        rt.Input.SetAxis(InputSource.Script, "Vertical", 0f);

        int firstTap = frame;
        var losses = new List<float>();
        float closest = float.MaxValue;
        float health = thugHealth.currentHealth;
        while (!thugHealth.IsDead && frame - firstTap < 12 * 60)
        {
            rt.Input.SetButton(InputSource.Script, "Mouse0", (frame - firstTap) % TapEvery == 0);
            rt.Step(Frame);
            frame++;
            closest = MathF.Min(closest, Apart());
            if (thugHealth.currentHealth != health)
            {
                losses.Add(health - thugHealth.currentHealth);
                health = thugHealth.currentHealth;
            }
            Assert.True(thugHealth.HealthBar!.Value >= 0f && heroHealth.HealthBar!.Value >= 0f);
        }

        Assert.True(thugHealth.IsDead, $"still standing after 12 s, {thugHealth.currentHealth} left after {string.Join(", ", losses)}");
        float seconds = (frame - firstTap) * Frame;
        Assert.InRange(seconds, 5f, 8f);
        // The first chain lands whole: jab, cross and kick.
        Assert.Equal([10f, 12f, 18f], losses.Take(3));
        Assert.True(closest >= contact - 0.05f, $"the bodies came {closest} m apart, closer than {contact}");
        Assert.Equal(0f, thugHealth.HealthBar!.Value);
    }
}
