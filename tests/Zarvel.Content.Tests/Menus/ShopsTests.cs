/*
 * Covers the hero and skin shops and what a mission makes of their choices. The first test
 * compares the looks directly on turntable models, using Signature to reduce each to a string. The
 * shop tests click through a MenuRun and then read the coins, the settings and the models on show.
 * The mission tests start a GameplayRun with chosen settings and check which hero and skin come
 * into play, including indexes that no shop offers.
 */
using Zarvel.Content.Characters;
using Zarvel.Content.Gameplay;
using Zarvel.Content.Hero;
using Zarvel.Content.Menus;
using Zarvel.Content.Tests.Gameplay;
using Zarvel.Engine;
using Zarvel.Engine.Animation;
using Zarvel.Engine.Rendering;
using Zarvel.Engine.Scenes;
using Zarvel.Engine.UI;

namespace Zarvel.Content.Tests.Menus;

public sealed class ShopsTests
{
    /// <summary>What sets a look apart at a glance: the parts it shows (costume shapes among them) and the colours of its suit.</summary>
    private static string Signature(Animator model)
    {
        var look = model.GetComponentInChildren<CharacterLook>(includeInactive: true)!;
        // A part counts as shown when at least one of its renderers is active in the hierarchy, so
        // gear that is present but switched off stays out of the signature.
        var shown = Enum.GetValues<BodyPart>().Where(p =>
        {
            var list = new List<MeshRenderer>();
            look.GetRenderers(p, list);
            return list.Any(r => r.GameObject.ActiveInHierarchy);
        });
        return string.Join(",", shown) + " | " + look.Skin![BodyPart.Chest]!.Color + " " + look.Skin[BodyPart.Head]!.Color;
    }

    [Fact]
    public void The_three_heroes_and_the_skins_on_any_of_them_are_each_a_look_of_their_own()
    {
        using var rt = new Runtime();
        var spin = new GameObject("Spin").Transform;
        var looks = new List<(string Name, string Signature, float Shoulders)>();
        for (int h = 0; h < HeroRoster.Heroes.Count; h++)
        {
            var hero = Turntable.Hero(spin, h, 0);
            looks.Add((HeroRoster.Heroes[h].Name, Signature(hero), hero.Skeleton!.Proportions.ShoulderWidth));
        }
        // Build must differ as well as dress: no two heroes may share a shoulder width.
        Assert.Equal(3, looks.Select(l => l.Shoulders).Distinct().Count());
        var model = Turntable.Hero(spin, 1, 0);
        var skins = HeroRoster.SkinList(1);
        for (int s = 1; s < skins.Length; s++)
        {
            // The skins go on one model in turn, so each signature is taken before the next skin
            // replaces it.
            skins[s].PutOn(model.Transform.Find("Model")!.GameObject);
            var gear = Signature(model);
            // The text before the bar lists the shown parts. At least one must be hero gear, so a
            // skin that only changes colours fails.
            Assert.Contains(HeroGear.Parts, p => gear.Split(" | ")[0].Split(',').Contains(p.ToString()));
            looks.Add((skins[s].Name, gear, 0f));
        }
        // Heroes and skins are compared together by signature alone; the zero shoulder width given
        // to skins plays no part.
        Assert.Equal(looks.Count, looks.Select(l => l.Signature).Distinct().Count());
    }

    [Fact]
    public void Free_coins_buy_the_second_hero_who_waves_on_being_bought_and_becomes_the_hero_played()
    {
        using var run = new MenuRun(GameScenes.HeroShop);
        run.Step();
        Assert.True(run.Click(HeroShopScene.Paths.FreeCoins));
        Assert.True(run.Click(HeroShopScene.Paths.Right));
        run.Step();
        Assert.Equal("Kestrel", run.Find<Text>("Heroes/HeroShop/Name").Value);
        Assert.True(run.Click(HeroShopScene.Paths.Buy));
        // Gives the animator twenty frames, a third of a second, to enter the selected state; the
        // wave must still be running then.
        run.Step(20);
        var kestrel = run.Runtime.Scenes.FindByPath("Studio/Turntable/Kestrel")!.GetComponent<Animator>()!;
        Assert.Equal(CharacterSelectionManager.SelectedTrigger, kestrel.GetCurrentStateInfo(0).Name);
        // Select was not clicked, so buying alone has put the hero in play.
        Assert.Equal("Playing", run.Find<Text>(HeroShopScene.Paths.Select + "/Label").Value);
        Assert.Equal(200, DataManager.Instance!.GetCoins());
        Assert.Equal(1, Wardrobe.HeroInPlay(HeroRoster.Heroes.Count));
    }

    [Fact]
    public void A_hero_dearer_than_the_coins_opens_the_shop_panel_whose_free_coins_fill_the_purse()
    {
        using var run = new MenuRun(GameScenes.HeroShop);
        run.Step();
        run.Click(HeroShopScene.Paths.Right);
        run.Click(HeroShopScene.Paths.Right);
        Assert.True(run.Click(HeroShopScene.Paths.Buy));
        run.Step();
        Assert.True(run.Runtime.Scenes.FindByPath("Heroes/ShopPanel") is { ActiveSelf: true });
        Assert.Same(run.Find<Button>(HeroShopScene.Paths.PanelFreeCoins), run.Ui.Focused);
        Assert.True(run.Click(HeroShopScene.Paths.PanelFreeCoins));
        Assert.Null(run.Runtime.Scenes.FindByPath("Heroes/ShopPanel"));
        Assert.Equal(500, DataManager.Instance!.GetCoins());
        // The free coins close the panel but do not finish the purchase: all 500 are still there
        // and the hero stays locked.
        Assert.Equal(0, run.Runtime.Settings.GetInt("Unlock2"));
    }

    [Fact]
    public void The_skin_shop_dresses_the_hero_in_play_and_a_skin_bought_and_worn_is_his_in_the_next_mission()
    {
        // Owns and selects hero 2 and leaves 160 in cash. Both runs below start from these
        // settings.
        Action<Runtime> chosen = rt =>
        {
            rt.Settings.SetInt("Unlock2", 1);
            rt.Settings.SetInt("SelectedCharacter", 2);
            rt.Settings.SetInt("Cash", 160);
        };
        string shopHero;
        using (var run = new MenuRun(GameScenes.SkinShop, chosen))
        {
            run.Step();
            shopHero = run.Runtime.Scenes.FindObjectOfType<CharacterCustomization>()!.Character!.Name;
            run.Click(SkinShopScene.Paths.Right);
            run.Click(SkinShopScene.Paths.Right);
            Assert.True(run.Click(SkinShopScene.Paths.Buy));
            Assert.True(run.Click(SkinShopScene.Paths.Select));
            // UnlockSkin holds the index of the skin worn; ownership has a key for each skin, such
            // as UnlockSkin2.
            Assert.Equal(2, run.Runtime.Settings.GetInt("UnlockSkin"));
            run.Click(SkinShopScene.Paths.Right);
            Assert.True(run.Click(SkinShopScene.Paths.Buy));
            // The cash left after the first skin does not cover this one, so Buy takes the press
            // but raises the alert.
            Assert.True(run.Runtime.Scenes.FindByPath("Skins/AlertPanel") is { ActiveSelf: true });
        }
        Assert.Equal("Bastion", shopHero);

        // The shop's data folder was deleted with its run, so its outcome, skin 2 owned and worn,
        // is written into the mission's settings by hand.
        using var play = new GameplayRun(1, rt =>
        {
            chosen(rt);
            rt.Settings.SetInt("UnlockSkin2", 1);
            rt.Settings.SetInt("UnlockSkin", 2);
        });
        play.Step(2);
        Assert.Equal("Bastion", play.Hero.GetComponent<RosterHero>()!.HeroName);
        Assert.Equal("Ember", play.Hero.GetComponent<PlayerSkinHandle>()!.Worn!.Name);
        Assert.True(play.Hero.Transform.Find("Model")!.GameObject.GetComponentInChildren<CharacterLook>()!.Skin![BodyPart.Hood] != null);
        Assert.Equal(0, play.Runtime.Log.WarningCount);
    }

    [Fact]
    public void A_save_edited_to_name_a_hero_or_a_skin_past_the_shops_plays_the_first_hero_in_his_own_look()
    {
        using var play = new GameplayRun(1, rt =>
        {
            // Both indexes lie past the end of their lists; there are only three heroes, for
            // example.
            rt.Settings.SetInt("SelectedCharacter", 7);
            rt.Settings.SetInt("UnlockSkin", 9);
        });
        play.Step(2);
        Assert.Equal("Slate", play.Hero.GetComponent<RosterHero>()!.HeroName);
        Assert.Equal("Signature", play.Hero.GetComponent<PlayerSkinHandle>()!.Worn!.Name);
        // One warning is expected for each of the two bad values. The recent log is the failure
        // message, to show what else was said.
        Assert.True(play.Runtime.Log.WarningCount == 2, string.Join("\n", play.Runtime.Log.Recent));
    }
}
