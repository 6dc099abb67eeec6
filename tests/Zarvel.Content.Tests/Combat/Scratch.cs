/*
 * Writes one line per frame of a 150-frame duel, with a press every fifth frame, to the test
 * output: both fighters' states, hit box, distance and health. It asserts nothing, so it fails
 * only when something throws, and is meant for reading.
 */
using Xunit.Abstractions;
using Zarvel.Engine;
namespace Zarvel.Content.Tests.Combat;
public sealed class Scratch(ITestOutputHelper o)
{
    [Fact]
    public void Trace()
    {
        using var rt = new Runtime();
        var duel = new Duel(rt, 1f);
        duel.Step();
        for (int frame = 0; frame < 150; frame++)
        {
            if (frame % 5 == 0) duel.Press(); else duel.Step();
            var hs = duel.Hero.GetCurrentStateInfo(0); var hn = duel.Hero.GetNextStateInfo(0);
            var ts = duel.Thug.GetCurrentStateInfo(0);
            var hb = duel.HeroCombat.m_HitBox!;
            o.WriteLine($"{frame} hero {hs} -> {hn} box {hb._state} d={System.Numerics.Vector3.Distance(duel.Hero.Transform.Position, duel.Thug.Transform.Position):0.00} thug {ts} hp {duel.ThugHealth.currentHealth} rec {duel.ThugHealth.Recovering} boxpos {hb.position}");
        }
    }
}
