using System.Numerics;
using Quel;
using Zarvel.Content.Gameplay;
using Zarvel.Engine.Scenes;
using Zarvel.Engine.UI;

namespace Zarvel.Content.Missions;

/// <summary>
/// A mission's countdown on the HUD, under the mission text: a plate with a caption and the seconds left.
/// <see cref="Start"/> shows it and counts down; when the time is up the plate goes and <see cref="Events"/>
/// fire; <see cref="Stop"/> ends the count without them.
/// </summary>
public sealed class MissionCountdown
{
    private readonly GameObject plate;
    private readonly Transform parent;
    private readonly Text seconds;
    private DelayTriggerEvent? timer;

    /// <summary>The plate of the countdown of the mission whose activity is called <paramref name="mission"/>.</summary>
    public static string PlateName(string mission) => $"Countdown ({mission})";

    /// <summary>Builds the plate, hidden, on the canvas <paramref name="hud"/>; <paramref name="parent"/> (the mission's activity) holds the timer itself.</summary>
    public MissionCountdown(Transform parent, Transform hud, string caption)
    {
        this.parent = parent;
        var p = HudStyle.PlateAt(hud, PlateName(parent.GameObject.Name), new Vector2(0.5f, 0f), new Vector2(0f, HudStyle.Margin + 84f), new Vector2(260, 88));
        HudStyle.Label(p.Transform, "Caption", caption, new Vector2(0.5f, 0f), new Vector2(0f, 8f), new Vector2(240, 28), HudStyle.Small, HudStyle.Soft);
        seconds = HudStyle.Label(p.Transform, "Seconds", "", new Vector2(0.5f, 0f), new Vector2(0f, 36f), new Vector2(240, 46), 40f, HudStyle.Amber, bold: true);
        plate = p.GameObject;
        plate.SetActive(false);
    }

    public EventList Events { get; } = new();

    /// <summary>Counts <paramref name="time"/> seconds down on the plate.</summary>
    public void Start(float time)
    {
        Stop();
        timer = new GameObject("Countdown Timer", parent).AddComponent<DelayTriggerEvent>();
        timer.TimerText = seconds;
        timer.Events.Add(() => plate.SetActive(false));
        timer.Events.Add(Events.Invoke);
        plate.SetActive(true);
        timer.TriggerEvent(time);
    }

    /// <summary>Ends the count, if one runs, and hides the plate; the events do not fire.</summary>
    public void Stop()
    {
        // Destroying the timer's object ends its countdown.
        if (timer is { IsDestroyed: false } t) t.GameObject.Destroy();
        timer = null;
        plate.SetActive(false);
    }
}
