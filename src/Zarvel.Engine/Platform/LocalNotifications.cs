using System.Globalization;
using Zarvel.Engine.Logging;

namespace Zarvel.Engine.Platform;

/// <summary>
/// The local-notification plugin's stand-in: a desktop has no notification tray here, so a scheduled
/// reminder is recorded (and logged) with its time and text, and nothing is ever delivered.
/// </summary>
public sealed class LocalNotifications
{
    private readonly EngineLog log;
    private readonly List<ScheduledNotification> scheduled = new();

    internal LocalNotifications(EngineLog log) => this.log = log;

    /// <summary>Every reminder scheduled in this run, in order.</summary>
    public IReadOnlyList<ScheduledNotification> Scheduled => scheduled;

    /// <summary>How often the plugin was initialised.</summary>
    public int Initialisations { get; private set; }

    /// <summary>The data of the notification the game was opened from; never one on the desktop.</summary>
    public string? OpenedWithData => null;

    public void Initialize() => Initialisations++;

    public ScheduledNotification Schedule(string title, string text, string data, TimeSpan delay)
    {
        ArgumentNullException.ThrowIfNull(title);
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(data);
        if (delay < TimeSpan.Zero) throw new ArgumentOutOfRangeException(nameof(delay), delay, "A notification is scheduled for now or later.");
        var n = new ScheduledNotification(title, text, data, DateTime.UtcNow + delay, delay);
        scheduled.Add(n);
        log.Info(string.Create(CultureInfo.InvariantCulture,
            $"Local notification scheduled for {n.DueUtc:yyyy-MM-dd HH:mm} UTC (in {delay.TotalMinutes:0} min): {title}: {text}"));
        return n;
    }
}
