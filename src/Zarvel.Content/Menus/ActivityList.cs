/*
 * Builds a full-screen mission list, hidden at first, and swaps it with the card screen it was
 * opened from. Build creates and wires everything once; Open and Close then toggle which of the
 * two screens is active and move the focus. A press on a row runs Choose, which passes the level
 * to ActivitySelection, moves the mark and enables Play. Play loads the gameplay scene through
 * that same ActivitySelection.
 */
using System.Globalization;
using System.Numerics;
using Zarvel.Content.Gameplay;
using Zarvel.Engine.Scenes;
using Zarvel.Engine.UI;

namespace Zarvel.Content.Menus;

/// <summary>
/// The plain list of every mission, from the level selection: one line each (locked ones greyed), the
/// chosen one marked, "Play" to load it and "Back" to the cards. Its activity selection unlocks the
/// lines by play, as far as the cards.
/// </summary>
public sealed class ActivityList : Component
{
    public const string PanelName = "ActivityList";

    /// <summary>
    /// Runs parallel to marks: the same index in both is the zero-based mission index that Choose
    /// receives.
    /// </summary>
    private Button[] entries = [];
    private Image[] marks = [];
    private Button play = null!;
    private GameObject cards = null!;
    private Button opener = null!;

    public ActivitySelection Selection { get; private set; } = null!;

    /// <summary>
    /// Null until a row is pressed. Close does not reset it, so a reopened list still has its mark
    /// and an enabled Play.
    /// </summary>
    public int? Chosen { get; private set; }

    public static ActivityList Build(Transform parent, IReadOnlyList<MissionCard> missions, GameObject cards, Button opener)
    {
        // Declared ahead because the screen's callback needs it before the component can exist;
        // the lambda reads the variable only when it runs, after the next line has filled it.
        ActivityList list = null!;
        var panel = MenuStyle.Screen(parent, PanelName, () => list.Close());
        list = panel.AddComponent<ActivityList>();
        list.cards = cards;
        list.opener = opener;
        HudStyle.Backdrop(panel.Transform, "Backdrop");
        var card = HudStyle.PlateAt(panel.Transform, "Card", RectLayout.Centre, Vector2.Zero, new Vector2(640, 640), catchesPointer: true);
        card.Color = HudStyle.Plate with { A = 0.96f };
        var c = card.Transform;
        MenuStyle.Title(c, "Title", "All missions", Vector2.Zero, new Vector2(40, 24), new Vector2(500, 52), 36f);
        var rows = UiBuilder.Element(c, "Activities", Vector2.Zero, new Vector2(40, 90), new Vector2(560, 440));
        list.entries = new Button[missions.Count];
        list.marks = new Image[missions.Count];
        for (int i = 0; i < missions.Count; i++)
        {
            // A copy for the click handler: the loop variable is shared, so handlers capturing i
            // would all pass missions.Count.
            int level = i;
            // Rows are 38 high at a step of 44, so ten end at 9 * 44 + 38 = 434, just inside the
            // 440 of the parent element.
            var entry = MenuStyle.Button(rows.Transform, $"Activity{i}", "", Vector2.Zero, new Vector2(0, i * 44), new Vector2(560, 38), fontSize: HudStyle.Small);
            entry.GameObject.GetComponent<FocusRing>()!.Grows = false;
            entry.Interactable = false;
            var caption = MenuStyle.Caption(entry);
            caption.Alignment = TextAlign.Left;
            caption.Value = $"  {i + 1,2}   {missions[i].Name}  ·  {missions[i].Place}";
            var mark = UiBuilder.Panel(entry.Transform, "Mark", new Vector2(1f, 0.5f), new Vector2(-12, 0), new Vector2(14, 14), HudStyle.Amber, 7f);
            mark.RaycastTarget = false;
            mark.GameObject.SetActive(false);
            var reward = MenuStyle.Body(entry.Transform, "Reward", "$" + missions[i].Cash.ToString(CultureInfo.InvariantCulture), new Vector2(1f, 0.5f), new Vector2(-40, 0), new Vector2(80, 30), HudStyle.Amber, TextAlign.Right, HudStyle.Small);
            reward.Bold = true;
            entry.OnClick.Add(() => list.Choose(level));
            list.entries[i] = entry;
            list.marks[i] = mark;
        }
        list.play = MenuStyle.Button(c, "Play", "Play", new Vector2(1f, 1f), new Vector2(-40, -28), new Vector2(200, 56), primary: true);
        list.play.Interactable = false;
        var back = MenuStyle.Button(c, "Back", "Back", new Vector2(0f, 1f), new Vector2(40, -28), new Vector2(200, 56));
        back.OnClick.Add(list.Close);
        list.Selection = panel.AddComponent<ActivitySelection>();
        list.Selection.ActivityParent = rows.Transform;
        var (loading, bar, _) = MenuLoading.Build(parent);
        list.Selection.loadingPanel = loading;
        list.Selection.loadingBar = bar;
        list.play.OnClick.Add(() => list.Selection.levelLoadSelection(GameScenes.Gameplay));
        // Needs at least one mission, as Open does; an empty list would throw here.
        panel.GetComponent<UiScreen>()!.FirstSelected = list.entries[0];
        panel.SetActive(false);
        return list;
    }

    public void Open()
    {
        GameObject.SetActive(true);
        cards.SetActive(false);
        // Focus moves after the swap, once the row's panel is active.
        Runtime.GetSystem<UiSystem>().Focus(entries[0]);
    }

    public void Close()
    {
        GameObject.SetActive(false);
        cards.SetActive(true);
        Runtime.GetSystem<UiSystem>().Focus(opener);
    }

    private void Choose(int level)
    {
        Selection.selectLevel(level);
        Chosen = level;
        for (int i = 0; i < marks.Length; i++) marks[i].GameObject.SetActive(i == level);
        play.Interactable = true;
        Runtime.GetSystem<UiSystem>().Focus(play);
    }
}
