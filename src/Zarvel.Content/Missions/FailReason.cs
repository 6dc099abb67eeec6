using Quel;
using Zarvel.Engine.UI;

namespace Zarvel.Content.Missions;

/// <summary>The failed screen's line saying what went wrong, for missions lost otherwise than by a knock-out.</summary>
public static class FailReason
{
    public const string ReasonPath = "Card/Reason";

    /// <summary>An event that sets the failed screen's reason to <paramref name="text"/>; the next load of the scene brings the usual one back.</summary>
    public static Action Say(string text) => () =>
    {
        var label = UIManager.Instance!.MissionFailedPanel!.Transform.Find(ReasonPath)!.GameObject.GetComponent<Text>()!;
        label.Value = text;
    };
}
