using Zarvel.Content.Combat;
using Zarvel.Engine;
using Zarvel.Engine.Input;

namespace Zarvel.Content.Tests.Playground;

public sealed class SparringAllocationTests
{
    // The hero walks up (half the stick towards the thug), stands in his reach while he swings, then walks
    // at him pressing attack every ninth frame. The warm-up is the first exchange: the walk and the thug's
    // chain, whose blows first run the hit reactions, the hit pause and overlapping fades of the red panel.
    private const int Walk = 120;
    private const int WarmUp = 330;
    private const int Fight = 4000;

    [Fact]
    public void After_the_first_exchange_a_fight_of_many_hits_allocates_nothing()
    {
        using var rt = new Runtime(new RuntimeOptions { Seed = 11 });
        GameScenes.Register(rt.Scenes.Catalog);
        PersistentServices.Create(rt);
        rt.Scenes.Load(GameScenes.Playground);
        rt.Step(1f / 60f);
        var partner = rt.Scenes.FindObjectOfType<Brawler>()!;
        var thug = partner.GetComponent<CharacterHealth>()!;
        var hero = partner.Opponent!.GameObject.GetComponent<CharacterHealth>()!;
        // Neither goes down, so the fight lasts.
        thug.MinHealth = hero.MinHealth = float.MinValue;
        int thugHits = 0, heroHits = 0;
        thug.OnDamage.Add(() => thugHits++);
        hero.OnDamage.Add(() => heroHits++);

        var input = rt.Input;
        var allocating = new List<(int Frame, long Bytes)>();
        for (int frame = 2; frame <= Fight; frame++)
        {
            bool standing = frame is >= Walk and < WarmUp;
            input.SetAxis(InputSource.Script, "Vertical", standing ? 0f : 0.5f);
            input.SetAxis(InputSource.Script, "Horizontal", standing ? 0f : 0.27f);
            input.SetButton(InputSource.Script, "Mouse0", frame >= WarmUp && frame % 9 == 0);
            rt.Step(1f / 60f);
            if (frame == WarmUp)
            {
                Assert.True(heroHits >= 3, $"the hero took {heroHits} blows in the warm-up");
                (thugHits, heroHits) = (0, 0);
            }
            if (frame > WarmUp && rt.LastFrameAllocatedBytes > 0) allocating.Add((frame, rt.LastFrameAllocatedBytes));
        }

        Assert.True(thugHits >= 10 && heroHits >= 5, $"after the warm-up the thug took {thugHits} blows and the hero {heroHits}");
        Assert.True(allocating.Count == 0, string.Join(", ", allocating));
        Assert.Equal(0, rt.Log.ErrorCount);
    }
}
