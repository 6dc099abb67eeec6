/*
 * Tests the sparring thug that SparringRing builds in front of a hero, on a plain floor and
 * without the Playground scene. The constructor lays the floor, builds the hero, hands him to
 * SparringRing.Build and runs one frame, so each test starts with a ring already in motion. From
 * there the tests move the hero or take health away directly, step with Frames, and read health,
 * bars and animation states. The shared Runtime is disposed of after each test.
 */
using System.Numerics;
using Zarvel.Content.Characters;
using Zarvel.Content.Combat;
using Zarvel.Content.Playground;
using Zarvel.Engine;
using Zarvel.Engine.Animation;
using Zarvel.Engine.Rendering;
using Zarvel.Engine.Scenes;
using Zarvel.Engine.UI;

namespace Zarvel.Content.Tests.Combat;

public sealed class SparringRingTests : IDisposable
{
    private readonly Runtime rt = new();
    private readonly Animator hero;
    private readonly Brawler thug;
    private readonly CharacterHealth heroHealth;
    private readonly CharacterHealth thugHealth;

    public SparringRingTests()
    {
        GameLayers.Define();
        var floor = new GameObject("Paving") { Layer = GameLayers.Ground };
        // The box is 1 thick and centred half a metre down, so its top lies level with the hero's
        // start.
        floor.Transform.Position = PlaygroundScene.HeroStart - new Vector3(0f, 0.5f, 0f);
        floor.AddComponent<Zarvel.Engine.Physics.BoxCollider>().Size = new Vector3(40f, 1f, 40f);
        hero = Duel.Fighter("Hero", Physique.Hero, Skins.Hero(), HeroGraph.Shared, PlaygroundScene.HeroStart, PlaygroundScene.HeroStartHeading, GameLayers.Player);
        thug = SparringRing.Build(hero);
        // Duel.Fighter does not arm the hero, so his health is read only after SparringRing.Build
        // has had him.
        heroHealth = hero.GetComponent<CharacterHealth>()!;
        thugHealth = thug.GetComponent<CharacterHealth>()!;
        Frames(1);
    }

    public void Dispose() => rt.Dispose();

    private void Frames(int n)
    {
        for (int i = 0; i < n; i++) rt.Step(1f / 60f);
    }

    private GameObject Panel => rt.Scenes.Find(SparringRing.HudName)!.Transform.Find("HitPanel")!.GameObject;

    [Fact]
    public void The_thug_faces_the_hero_three_metres_ahead_and_leaves_him_alone_out_of_reach()
    {
        // Turning the offset back by the hero's heading puts it in his own frame, where Z is the
        // distance straight ahead whichever way he starts out facing.
        var ahead = Vector3.Transform(thug.Transform.Position - PlaygroundScene.HeroStart,
            Quaternion.Inverse(Zarvel.Engine.Mathematics.GameMath.Euler(0f, PlaygroundScene.HeroStartHeading, 0f)));
        Assert.Equal(3f, ahead.Z, 3);
        // A dot product above 0.99 allows the thug to be about 8 degrees off.
        Assert.True(Vector3.Dot(thug.Transform.Forward, Vector3.Normalize(hero.Transform.Position - thug.Transform.Position)) > 0.99f);
        Assert.True(heroHealth.IsPlayer);
        Assert.Equal(GameLayers.Enemy, thug.GameObject.Layer);
        Frames(180);
        Assert.Equal(100f, heroHealth.currentHealth);
        Assert.Equal(100f, heroHealth.HealthBar!.Value);
        Assert.Equal(100f, thugHealth.HealthBar!.Value);
        Assert.False(thug.GetComponent<Animator>()!.GetBool("AttackMode"));
    }

    [Fact]
    public void Within_reach_the_thug_lands_his_blows_the_bar_follows_and_the_red_panel_flashes()
    {
        hero.Transform.Position = thug.Transform.Position + thug.Transform.Forward * 1.1f;
        bool flashed = false;
        // The losses accepted below are the running sums of a chain of 6, 8 and 12 gone through up
        // to twice: 6, 14, 26, then 32, 40, 52.
        for (int i = 0; i < 240; i++)
        {
            Frames(1);
            // Gathered frame by frame, because the panel may be hidden again by the time the loop
            // ends.
            flashed |= Panel.ActiveSelf;
        }
        Assert.True(heroHealth.currentHealth < 100f, "the thug never landed a blow");
        Assert.Equal(heroHealth.currentHealth, heroHealth.HealthBar!.Value);
        Assert.True(flashed);
        Assert.InRange(thug.Transform.Position.Y - PlaygroundScene.HeroStart.Y, -0.02f, 0.02f);
        // The thug's blows come in steps of his chain.
        Assert.Contains(100f - heroHealth.currentHealth, new[] { 6f, 14f, 26f, 32f, 40f, 52f });
    }

    [Fact]
    public void A_beaten_thug_drops_his_bar_and_fights_no_more()
    {
        // He is beaten before the hero comes within reach, so no blow can land first and spoil the
        // check for full health.
        thugHealth.HealthLose(100f);
        hero.Transform.Position = thug.Transform.Position + thug.Transform.Forward * 1.1f;
        Frames(240);
        Assert.Equal(100f, heroHealth.currentHealth);
        Assert.False(thugHealth.HealthBar!.GameObject.ActiveSelf);
        Assert.Equal("Dead", thug.GetComponent<Animator>()!.GetCurrentStateInfo(0).Name);
        // The body lies where it fell, at the height of the paving, and no longer stands in the way.
        Assert.InRange(thug.Transform.Position.Y - PlaygroundScene.HeroStart.Y, -0.02f, 0.02f);
        Assert.False(thug.GetComponent<Zarvel.Engine.Physics.CapsuleCollider>()!.Enabled);
    }

    [Fact]
    public void A_blow_past_zero_leaves_the_bars_empty_while_the_health_keeps_the_loss()
    {
        thugHealth.HealthLose(95f);
        thugHealth.HealthLose(18f);
        heroHealth.HealthLose(130f);
        // The health is not clamped: 100 - 95 - 18 = -13, and 100 - 130 = -30 for the hero. Only
        // the bars stop at 0.
        Assert.Equal(-13f, thugHealth.currentHealth);
        Assert.Equal(-30f, heroHealth.currentHealth);
        Assert.Equal(0f, thugHealth.HealthBar!.Value);
        Assert.Equal(0f, heroHealth.HealthBar!.Value);
        Assert.Equal(0f, heroHealth.HealthBar.NormalizedValue);
    }

    [Fact]
    public void The_thugs_bar_hangs_over_his_head_where_the_camera_sees_him()
    {
        var bar = rt.Scenes.Find(SparringRing.HudName)!.Transform.Find("ThugHealth")!;
        var group = bar.GameObject.GetComponent<CanvasGroup>()!;
        // No camera exists yet, so the bar has nowhere to be shown and stays transparent.
        Assert.Equal(0f, group.Alpha);

        var eye = new GameObject("Camera");
        eye.AddComponent<Camera>();
        eye.Transform.Position = hero.Transform.Position + new Vector3(0f, 1.7f, -2f);
        eye.Transform.LookAt(thug.Transform.Position + new Vector3(0f, 1.2f, 0f));
        Frames(1);
        var anchor = bar.GameObject.GetComponent<RectLayout>()!.AnchorMin;
        Assert.Equal(1f, group.Alpha);
        Assert.Equal(0.5f, anchor.X, 2);
        // The camera aims at 1.2 above the thug's feet and the bar hangs higher, yet Y is below
        // 0.5, so anchors count downwards from the top of the screen.
        Assert.InRange(anchor.Y, 0.05f, 0.45f);

        eye.Transform.Rotation = Zarvel.Engine.Mathematics.GameMath.Euler(0f, 180f, 0f);
        // The bar follows the camera during a step, so the turn shows in its alpha only after a
        // frame.
        Frames(1);
        Assert.Equal(0f, group.Alpha);
    }
}
