namespace Zarvel.Engine.Platform;

/// <summary>A reminder handed to the local-notification stand-in: when it is due and what it says.</summary>
public sealed record ScheduledNotification(string Title, string Text, string Data, DateTime DueUtc, TimeSpan Delay);
