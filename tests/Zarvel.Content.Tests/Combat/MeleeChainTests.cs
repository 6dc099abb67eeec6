/*
 * Checks the chain of blows, the thug's reactions, his death and the hit flash on a Duel stepped
 * at 60 frames a second. Tests about blows put the fighters close and press the hero's button,
 * while tests about reactions put them 5 apart and call Damage directly, so that no real blow
 * interferes. xUnit makes a new instance for each case, so each has its own Runtime, disposed of
 * afterwards.
 */
using System.Numerics;
using Zarvel.Content.Characters;
using Zarvel.Engine;
using Zarvel.Engine.Rendering;

namespace Zarvel.Content.Tests.Combat;

public sealed class MeleeChainTests : IDisposable
{
    private readonly Runtime rt = new();

    public void Dispose() => rt.Dispose();

    [Theory]
    [InlineData(0.9f, 90f)]
    [InlineData(1.2f, 90f)]
    [InlineData(1.8f, 100f)]
    public void A_jab_lands_on_a_thug_within_reach_and_misses_one_farther_off(float distance, float health)
    {
        var duel = new Duel(rt, distance);
        duel.Step();
        duel.Press();
        // With the frame inside Press this gives the jab 41 frames, about 0.7 s, to land.
        duel.Step(40);
        Assert.Equal(health, duel.ThugHealth.currentHealth);
    }

    [Fact]
    public void Pressing_on_through_the_chain_lands_each_blow_once_and_the_kick_knocks_the_thug_down()
    {
        var duel = new Duel(rt, 1f);
        duel.Step();
        // Both lists take a value only when it differs from the last one, so they hold the order
        // of changes and not 150 samples.
        var healths = new List<float>();
        var states = new List<string>();
        for (int frame = 0; frame < 150; frame++)
        {
            // A player mashing the button: a press every fifth frame.
            if (frame % 5 == 0) duel.Press();
            else duel.Step();
            // Press steps one frame itself, so either branch above has moved time on by one frame.
            float h = duel.ThugHealth.currentHealth;
            if (healths.Count == 0 || healths[^1] != h) healths.Add(h);
            string s = duel.Thug.GetCurrentStateInfo(0).Name;
            if (states.Count == 0 || states[^1] != s) states.Add(s);
        }
        // The blows cost 10, 12 and 18, so a jab landing twice would put 80 in place of 78. Only
        // four values are compared, as later blows may follow.
        Assert.Equal([100f, 90f, 78f, 60f], healths.Take(4));
        Assert.Contains("HitFront", states);
        Assert.Contains("BackOff", states);
        Assert.False(duel.ThugHealth.IsDead);
    }

    [Fact]
    public void A_reaction_hit_again_keeps_the_thug_busy_until_it_is_back_on_guard()
    {
        var duel = new Duel(rt, 5f);
        duel.Step();
        var hit = new HitData { Damage = 5f, DamageAnimation = MeleeChain.Reaction, RecoverTime = 0.2f, Enemy = duel.Hero };
        duel.ThugHealth.Damage(hit);
        duel.Step(20);
        duel.ThugHealth.Damage(hit);
        Assert.Equal(90f, duel.ThugHealth.currentHealth);
        // The second hit came 20 frames after the first, so the flag has to hold until 50 frames
        // after the first one.
        for (int i = 0; i < 30; i++)
        {
            duel.Step();
            Assert.True(duel.Thug.GetBool("DamageReceiving"), $"free to attack {i + 1} frames after the second hit");
        }
        duel.Step(40);
        Assert.Equal("Grounded", duel.Thug.GetCurrentStateInfo(0).Name);
        Assert.False(duel.Thug.GetBool("DamageReceiving"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_beaten_thug_stays_down_and_swings_no_more(bool byMissile)
    {
        var duel = new Duel(rt, 1f);
        duel.Step();
        if (byMissile) duel.ThugHealth.HitByMissile();
        else duel.ThugHealth.Damage(new HitData { Damage = 100f, DamageAnimation = MeleeChain.Reaction, Enemy = duel.Hero });
        var combat = duel.Thug.GetComponent<CombatMechanics>()!;
        // Its owner stops asking in the frame of the death; from the next one on the graph itself refuses.
        duel.Step();
        // The hero stands 1 away, within reach, so a swing that still landed in these four seconds
        // would show in his health below.
        for (int i = 0; i < 240; i++)
        {
            combat.AttackInput = true;
            combat.Attack();
            duel.Step();
        }
        Assert.Equal("Dead", duel.Thug.GetCurrentStateInfo(0).Name);
        Assert.False(duel.Thug.IsInTransition(0));
        Assert.Equal(100f, duel.HeroHealth.currentHealth);
    }

    [Fact]
    public void A_hit_lights_the_victim_up_for_a_moment()
    {
        var duel = new Duel(rt, 5f);
        duel.Step();
        var chest = duel.Thug.GetComponentInChildren<CharacterLook>()!.Skin![BodyPart.Chest]!;
        var hero = duel.Hero.GetComponentInChildren<CharacterLook>()!.Skin![BodyPart.Chest]!;
        duel.ThugHealth.Damage(new HitData { Damage = 5f, DamageAnimation = MeleeChain.Reaction, Enemy = duel.Hero });
        var flash = duel.Thug.GetComponent<HitFlash>()!;
        // No frame has run since Damage, so the glow has to be set within that call.
        Assert.Equal(flash.FlashColor, chest.Emission);
        duel.Step(3);
        Assert.NotEqual(Color.Black, chest.Emission);
        duel.Step(6);
        Assert.Equal(Color.Black, chest.Emission);
        // The hero's skin is checked as well, so that a flash spilling over to another character
        // would be caught.
        Assert.Equal(Color.Black, hero.Emission);
    }
}
