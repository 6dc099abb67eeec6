using System.Numerics;
using Quel;
using Zarvel.Content.Characters;
using Zarvel.Engine.Animation;
using Zarvel.Engine.Mathematics;
using Zarvel.Engine.Physics;
using Zarvel.Engine.Rendering;
using Zarvel.Engine.Scenes;
using Zarvel.Engine.UI;

namespace Zarvel.Content.Playground;

/// <summary>
/// A thug to spar with, a few steps in front of the hero's start and facing him, who fights back when the
/// hero comes within reach (a walk straight ahead from the start passes him by, out of reach); the hero's health bar in a corner of the screen, the thug's over his head, and
/// the red panel that flashes when the hero is hit.
/// </summary>
public static class SparringRing
{
    /// <summary>How far ahead of the hero's start the thug stands, and how far to the right of the hero's line.</summary>
    public const float Distance = 3f;
    public const float Aside = 1.6f;
    public const float HeroHealth = 100f;
    public const float ThugHealth = 100f;
    public const string HudName = "CombatHud";
    public const string ThugName = "Sparring Thug";
    public const float ThugMass = 90f;
    /// <summary>Wider than his frame: it keeps the fighters a blow apart, so fists and kicks meet the body instead of passing into it.</summary>
    public const float ThugRadius = 0.6f;

    private static readonly Color BarTrack = new(0.08f, 0.09f, 0.11f, 0.85f);
    private static readonly Color HeroFill = Color.FromHex("#3DDC84");
    private static readonly Color ThugFill = Color.FromHex("#E8453C");
    private static readonly Color HitRed = new(0.85f, 0.04f, 0.04f, 0.4f);

    /// <summary>Where the thug stands: <see cref="Distance"/> metres ahead of the hero's start and <see cref="Aside"/> to the right.</summary>
    public static Vector3 ThugSpot =>
        PlaygroundScene.HeroStart + Vector3.Transform(new Vector3(Aside, 0f, Distance), GameMath.Euler(0f, PlaygroundScene.HeroStartHeading, 0f));

    /// <summary>The thug's heading: towards the hero's start.</summary>
    public static float ThugHeading
    {
        get
        {
            var back = PlaygroundScene.HeroStart - ThugSpot;
            return MathF.Atan2(back.X, back.Z) * GameMath.Rad2Deg;
        }
    }

    /// <summary>Builds the ring around <paramref name="hero"/>, arming him unless he already has a health, and returns the thug.</summary>
    public static SparringPartner Build(Animator hero)
    {
        ArgumentNullException.ThrowIfNull(hero);
        GameLayers.Define();
        var thug = HumanoidBuilder.Build(ThugName, Physique.Thug, Skins.Thug(), ThugGraph.Shared, ThugSpot, ThugHeading);
        thug.GameObject.Layer = GameLayers.Enemy;
        var (body, capsule) = AddBody(thug);
        var thugHealth = MeleeFighter.Arm(thug, 1 << GameLayers.Player, ThugHealth);
        // Down for good: the body lies where it fell and the hero steps over it.
        thugHealth.OnDead.Add(() =>
        {
            body.IsKinematic = true;
            capsule.Enabled = false;
        });
        var partner = thug.GameObject.AddComponent<SparringPartner>();
        partner.Opponent = hero.Transform;

        var heroHealth = hero.GetComponent<CharacterHealth>() ?? MeleeFighter.Arm(hero, 1 << GameLayers.Enemy, HeroHealth);
        heroHealth.IsPlayer = true;
        // Death fails the mission step where there are missions; here the hero simply stays down.
        heroHealth.OnDead.Add(() => GameManager.Instance?.SetControlls(false));

        var hud = UiBuilder.Canvas(HudName, sortingOrder: 5);
        heroHealth.HealthBar = HeroBar(hud.Transform, heroHealth.MaxHealth);
        thugHealth.HealthBar = ThugBar(hud.Transform, thug.Transform, thugHealth.MaxHealth);
        var effects = hud.GameObject.AddComponent<PlayerHealthEffects>();
        effects.HitEffect = HitPanel(hud.Transform);
        heroHealth.OnDamage.Add(effects.HitPlayer);
        return partner;
    }

    /// <summary>A heavy body moved by the thug's animation: the hero walks into it, not through it, and a knock-down stops at a wall.</summary>
    private static (Rigidbody, CapsuleCollider) AddBody(Animator thug)
    {
        var root = thug.GameObject;
        var body = root.AddComponent<Rigidbody>();
        body.Mass = ThugMass;
        root.AddComponent<RootMotionBody>();
        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.Radius = ThugRadius;
        capsule.Height = 1.85f;
        capsule.Center = new Vector3(0f, 0.925f, 0f);
        return (body, capsule);
    }

    private static Slider HeroBar(Transform hud, float max)
    {
        var frame = UiBuilder.Panel(hud, "HeroHealth", Vector2.Zero, new Vector2(24, 24), new Vector2(340, 52), BarTrack, 12f);
        frame.RaycastTarget = false;
        var label = UiBuilder.Label(frame.Transform, "Label", "HERO", new Vector2(0f, 0.5f), new Vector2(14, 0), new Vector2(70, 30), 20f, Color.White, TextAlign.Left);
        label.Bold = true;
        var bar = UiBuilder.Slider(frame.Transform, "Bar", new Vector2(1f, 0.5f), new Vector2(-16, 0), new Vector2(240, 16), new Color(0.2f, 0.22f, 0.26f), HeroFill);
        return Full(bar, max);
    }

    private static Slider ThugBar(Transform hud, Transform thug, float max)
    {
        var root = UiBuilder.Element(hud, "ThugHealth", RectLayout.Centre, Vector2.Zero, new Vector2(110, 12));
        root.Pivot = new Vector2(0.5f, 1f);
        root.GameObject.AddComponent<OverheadBar>().Target = thug;
        var bar = UiBuilder.Slider(root.Transform, "Bar", RectLayout.Centre, Vector2.Zero, new Vector2(110, 12), BarTrack, ThugFill);
        return Full(bar, max);
    }

    private static Slider Full(Slider bar, float max)
    {
        bar.Interactable = false;
        bar.MaxValue = max;
        bar.Value = max;
        return bar;
    }

    private static CanvasGroup HitPanel(Transform hud)
    {
        var panel = new GameObject("HitPanel", hud);
        panel.AddComponent<RectLayout>().Stretch();
        var image = panel.AddComponent<Image>();
        image.Color = HitRed;
        image.RaycastTarget = false;
        var group = panel.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        group.Interactable = false;
        panel.SetActive(false);
        return group;
    }
}
