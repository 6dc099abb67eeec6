using Zarvel.Engine.Scenes;

namespace Quel;

/// <summary>One sentence of a dialogue, with the action it starts and the list it fires when shown.</summary>
public sealed class Dialogue
{
    public string sentences = "";
    public ActionTrigger? Actions;
    public readonly EventList TriggerEvents = new();
}
