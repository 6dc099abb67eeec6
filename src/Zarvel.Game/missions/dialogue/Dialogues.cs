using Zarvel.Engine.Cameras;
using Zarvel.Engine.Scenes;

namespace Quel;

/// <summary>One dialogue: its speaker, its sentences in order, its shot and blends, and the list fired once it has closed.</summary>
public sealed class Dialogues
{
    public HumanoidBehavior? Human;
    /// <summary>At the end, return the speaker to its default action.</summary>
    public bool AtEndDefaultState = true;
    public Dialogue[] dialogue = [];
    public readonly EventList DialogueEndEvent = new();
    /// <summary>The shot used while the dialogue is open; a dialogue without one is refused.</summary>
    public VirtualCamera? Focus;
    /// <summary>Vertical field of view of <see cref="Focus"/> during the dialogue, in degrees.</summary>
    public float FiledOfview = 22f;
    public CameraBlend BlendModeStart = CameraBlend.EaseInOut(2f);
    public CameraBlend BlendModeEnd = CameraBlend.EaseInOut(2f);
}
