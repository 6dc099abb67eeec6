using System.Numerics;
using Zarvel.Content.Gameplay;
using Zarvel.Engine.Rendering;
using Zarvel.Engine.Scenes;
using Zarvel.Engine.UI;

namespace Zarvel.Content.Boss;

/// <summary>
/// The boss's health over the HUD, under the mission text: its name and two bars on one track, the
/// blue one in front (health now) and the red one behind it (health a moment ago). Hidden until the fight.
/// </summary>
public static class BossBars
{
    public const string PanelName = "BossHealth";
    public static readonly Color Blue = Color.FromHex("#3D8BFF");
    public static readonly Color Red = Color.FromHex("#E8453C");
    public const float Max = 1000f;

    public static (GameObject Panel, Slider Blue, Slider Red) Build(Transform hud, string name)
    {
        var plate = HudStyle.PlateAt(hud, PanelName, new Vector2(0.5f, 0f), new Vector2(0f, HudStyle.Margin + 84f), new Vector2(620, 60));
        HudStyle.Label(plate.Transform, "Name", name.ToUpperInvariant(), new Vector2(0f, 0.5f), new Vector2(18, 0), new Vector2(190, 34), 22f, Color.White,
            TextAlign.Left, bold: true);
        var size = new Vector2(390, 18);
        var at = new Vector2(-20, 0);
        var anchor = new Vector2(1f, 0.5f);
        var red = UiBuilder.Slider(plate.Transform, "Red", anchor, at, size, new Color(0.13f, 0.14f, 0.17f, 0.95f), Red);
        var blue = UiBuilder.Slider(plate.Transform, "Blue", anchor, at, size, new Color(0f, 0f, 0f, 0f), Blue);
        foreach (var bar in new[] { red, blue })
        {
            bar.Interactable = false;
            bar.MaxValue = Max;
            bar.Value = Max;
        }
        HudStyle.FadesIn(plate.GameObject);
        plate.GameObject.SetActive(false);
        return (plate.GameObject, blue, red);
    }
}
