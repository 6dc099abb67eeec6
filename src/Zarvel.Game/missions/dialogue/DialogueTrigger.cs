using Zarvel.Engine.Scenes;

namespace Quel;

/// <summary>Holds one dialogue and starts it when called; keeps its shot switched off until then.</summary>
public sealed class DialogueTrigger : Component
{
    /// <summary>The speaker is the player: <see cref="Dialogues.Human"/> is filled from the player when empty.</summary>
    public bool isPlayer;
    public Dialogues dialogues = new();

    protected override void Start()
    {
        if (isPlayer && dialogues.Human == null) dialogues.Human = GameManager.Instance!.Player!.GetComponent<HumanoidBehavior>();
        dialogues.Focus?.GameObject.SetActive(false);
    }

    public void TriggerDialogue() => DialogueManager.Instance!.StartDialogue(dialogues);
}
