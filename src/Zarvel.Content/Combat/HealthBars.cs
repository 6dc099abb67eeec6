using System.Numerics;
using Zarvel.Engine.Rendering;
using Zarvel.Engine.Scenes;
using Zarvel.Engine.UI;

namespace Zarvel.Content.Combat;

/// <summary>The health bars of a fight: the hero's in a plate, a bar over an enemy's head, and the red flash of a hit on the hero.</summary>
public static class HealthBars
{
    private static readonly Color BarTrack = new(0.08f, 0.09f, 0.11f, 0.85f);
    private static readonly Color HeroFill = Color.FromHex("#3DDC84");
    private static readonly Color EnemyFill = Color.FromHex("#E8453C");
    private static readonly Color HitRed = new(0.85f, 0.04f, 0.04f, 0.4f);

    /// <summary>A plate "HeroHealth" labelled HERO at <paramref name="position"/> from the top left, its bar full.</summary>
    public static Slider Hero(Transform parent, Vector2 position, float max)
    {
        var frame = UiBuilder.Panel(parent, "HeroHealth", Vector2.Zero, position, new Vector2(340, 52), BarTrack, 12f);
        frame.RaycastTarget = false;
        var label = UiBuilder.Label(frame.Transform, "Label", "HERO", new Vector2(0f, 0.5f), new Vector2(14, 0), new Vector2(70, 30), 22f, Color.White, TextAlign.Left);
        label.Bold = true;
        var bar = UiBuilder.Slider(frame.Transform, "Bar", new Vector2(1f, 0.5f), new Vector2(-16, 0), new Vector2(240, 16), new Color(0.2f, 0.22f, 0.26f), HeroFill);
        return Full(bar, max);
    }

    /// <summary>A bar named <paramref name="name"/> kept over <paramref name="character"/>'s head, full.</summary>
    public static Slider Overhead(Transform hud, string name, Transform character, float max)
    {
        var root = UiBuilder.Element(hud, name, RectLayout.Centre, Vector2.Zero, new Vector2(110, 12));
        root.Pivot = new Vector2(0.5f, 1f);
        root.GameObject.AddComponent<OverheadBar>().Target = character;
        var bar = UiBuilder.Slider(root.Transform, "Bar", RectLayout.Centre, Vector2.Zero, new Vector2(110, 12), BarTrack, EnemyFill);
        return Full(bar, max);
    }

    /// <summary>The red full-screen flash "HitPanel" shown when the hero is hit (hidden until then).</summary>
    public static PlayerHealthEffects HitFlash(Transform hud, CharacterHealth hero)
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
        var effects = hud.GameObject.AddComponent<PlayerHealthEffects>();
        effects.HitEffect = group;
        hero.OnDamage.Add(effects.HitPlayer);
        return effects;
    }

    private static Slider Full(Slider bar, float max)
    {
        bar.Interactable = false;
        bar.MaxValue = max;
        bar.Value = max;
        return bar;
    }
}
