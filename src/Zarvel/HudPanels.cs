using Quel;
using Zarvel.Content.Gameplay;
using Zarvel.Content.Menus;
using Zarvel.Engine;
using Zarvel.Engine.Scenes;
using Zarvel.Engine.UI;

namespace Zarvel;

/// <summary>
/// What the report says about the screen: the HUD's panels, the mission screens, the loading screen, the
/// dialogue box, the pause panel and the menus' panels (splash, main menu, level selection, the shops,
/// settings, prompts, loading) a player can see.
/// </summary>
public static class HudPanels
{
    public static List<string> Visible(Runtime runtime)
    {
        var names = new List<string>();
        var ui = runtime.Scenes.FindObjectOfType<UIManager>();
        if (ui != null)
        {
            foreach (var child in ui.Transform.Children) Add(names, child.GameObject);
            foreach (var screen in new[] { ui.MissionCompletePanel, ui.MissionFailedPanel, ui.Loading })
                if (screen != null) Add(names, screen);
        }
        if (runtime.Scenes.FindObjectOfType<DialogueManager>()?.DialogueBox is { } box) Add(names, box);
        if (runtime.Scenes.FindObjectOfType<PauseMenu>()?.Panel is { } pause) Add(names, pause);
        var menus = new List<MenuPanel>();
        runtime.Scenes.FindObjectsOfType(menus, includeInactive: true);
        foreach (var panel in menus) Add(names, panel.GameObject);
        return names;
    }

    /// <summary>Switched on and not faded out (the opacities of its canvas groups and its own multiply above a trace).</summary>
    public static bool IsVisible(GameObject o)
    {
        if (!o.ActiveInHierarchy) return false;
        float alpha = 1f;
        for (var t = o.Transform; t != null; t = t.Parent)
            if (t.GameObject.GetComponent<CanvasGroup>() is { Enabled: true } g) alpha *= g.Alpha;
        return alpha > 0.01f;
    }

    private static void Add(List<string> names, GameObject o)
    {
        if (IsVisible(o) && !names.Contains(o.Name)) names.Add(o.Name);
    }
}
