using System.Numerics;
using Quel;
using Zarvel.Content.Characters;
using Zarvel.Content.Combat;
using Zarvel.Content.Hero;
using Zarvel.Engine.Animation;
using Zarvel.Engine.Mathematics;
using Zarvel.Engine.UI;

namespace Zarvel.Content.Playground;

/// <summary>
/// A thug to spar with, a few steps in front of where the hero stands and facing him, who fights back when
/// the hero comes within reach (a walk straight ahead passes him by, out of reach); the hero's health bar
/// in a corner of the screen, the thug's over his head, and the red panel that flashes when the hero is hit.
/// </summary>
public static class SparringRing
{
    /// <summary>How far ahead of the hero the thug stands, and how far to the right of the hero's line.</summary>
    public const float Distance = 3f;
    public const float Aside = 1.6f;
    public const string HudName = "CombatHud";
    public const string ThugName = "Sparring Thug";

    /// <summary>Builds the ring around <paramref name="hero"/> as he stands now and returns the thug.</summary>
    public static Brawler Build(Animator hero)
    {
        ArgumentNullException.ThrowIfNull(hero);
        var start = hero.Transform;
        var spot = start.Position + Vector3.Transform(new Vector3(Aside, 0f, Distance), start.Rotation);
        var back = start.Position - spot;
        var thug = ThugBuilder.Build(ThugName, spot, MathF.Atan2(back.X, back.Z) * GameMath.Rad2Deg, hero.Transform);
        var thugHealth = thug.GetComponent<CharacterHealth>()!;

        var heroHealth = hero.GetComponent<CharacterHealth>() ?? MeleeFighter.Arm(hero, 1 << GameLayers.Enemy, HeroBuilder.Health);
        heroHealth.IsPlayer = true;
        // Without missions there is no activity to fail: the hero simply stays down.
        heroHealth.OnDead.Add(() => GameManager.Instance?.SetControlls(false));

        var hud = UiBuilder.Canvas(HudName, sortingOrder: 5);
        heroHealth.HealthBar = HealthBars.Hero(hud.Transform, new Vector2(24, 24), heroHealth.MaxHealth);
        thugHealth.HealthBar = HealthBars.Overhead(hud.Transform, "ThugHealth", thug.Transform, thugHealth.MaxHealth);
        HealthBars.HitFlash(hud.Transform, heroHealth);
        return thug;
    }
}
