using Zarvel.Engine.Mathematics;
using Zarvel.Engine.Platform;
using Zarvel.Engine.Scenes;
using Zarvel.Engine.UI;

namespace Zarvel;

/// <summary>
/// On the "Notification" template: a reminder scheduled <see cref="ReminderMinutes"/> after the game
/// loses the focus, titled with the app's name and one of the authored <see cref="messeges"/> picked at
/// random; the plugin is initialised again when the focus comes back. It survives scene loads.
/// </summary>
public sealed class TestNotifications : Component
{
    public const double ReminderMinutes = 180;
    public const string CustomData = "reminder";

    /// <summary>Shows the data the game was opened with from a notification.</summary>
    public Text? openText;
    public List<string> messeges = new();

    private PlatformServices? platform;

    protected override void Wake() => GameObject.KeepAcrossLoads();

    protected override void OnEnable()
    {
        platform = PlatformServices.Current;
        platform.Focus.Changed += OnApplicationFocus;
    }

    protected override void OnDisable()
    {
        if (platform != null) platform.Focus.Changed -= OnApplicationFocus;
    }

    protected override void Start()
    {
        platform!.Notifications.Initialize();
        if (openText != null) openText.Value = platform.Notifications.OpenedWithData ?? "";
    }

    public void OnApplicationFocus(bool hasFocus)
    {
        var notifications = platform!.Notifications;
        if (hasFocus)
        {
            notifications.Initialize();
            return;
        }
        if (messeges.Count == 0) return;
        string text = messeges[GameRandom.Range(0, messeges.Count)];
        notifications.Schedule(AddIds.AppName, text, CustomData, TimeSpan.FromMinutes(ReminderMinutes));
    }
}
