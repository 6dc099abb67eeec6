using Zarvel.Engine;
using Zarvel.Engine.Cameras;
using Zarvel.Engine.Logging;
using Zarvel.Engine.Scenes;
using Zarvel.Engine.Tweening;
using Zarvel.Engine.UI;

namespace Quel;

/// <summary>
/// Runs one dialogue at a time: opens the box with the speaker's name, cuts to the dialogue's shot at
/// priority 20 and takes control from the player, types one sentence at a time (one character a frame),
/// starts each sentence's action and list; after the last sentence it closes, blends back, gives control
/// back and fires the dialogue's end list.
/// </summary>
public sealed class DialogueManager : Component
{
    public const string OpenTweenId = "IsOpen";
    public const string CloseTweenId = "IsClose";
    public const int ShotPriority = 20;
    public const string NoFocusError = "There is No Focus For Dialogue";

    private static readonly RuntimeSlot<DialogueManager> _Instance = new();

    public bool InitFromGameManager = true;
    public Text? nameText;
    public Text? dialogueText;
    /// <summary>Carries the tweens with the ids "IsOpen" and "IsClose".</summary>
    public GameObject? DialogueBox;
    public Queue<Dialogue> AllDialogues = new();
    public bool isDialoging;
    public VirtualCamera? Focus;
    public UIManager? UI;
    public float filedOfView;
    public bool defaultState;
    public HumanoidBehavior? m_Character;
    public Dialogues? currentDialogue;
    public CameraBlend BlendModeStart = CameraBlend.EaseInOut(2f);
    public CameraBlend BlendModeEnd = CameraBlend.EaseInOut(2f);

    /// <summary>The scene's dialogue manager; searches the loaded scenes while the slot is empty or destroyed.</summary>
    public static DialogueManager? Instance => SceneSingleton.Resolve(_Instance);

    protected override void Wake()
    {
        SceneSingleton.Claim(_Instance, this);
        // Without a game manager (none in the scene yet) there is no init list to join.
        var gm = GameManager.Instance;
        if (InitFromGameManager && gm != null) gm.m_InitAllBehavior += Init;
    }

    protected override void Start()
    {
        if (!InitFromGameManager) Init();
    }

    /// <summary>An empty sentence queue, the HUD cached, and the box closed.</summary>
    public void Init()
    {
        AllDialogues = new Queue<Dialogue>();
        UI = UIManager.Instance;
        Tweens.Restart(CloseTweenId);
    }

    /// <summary>Opens <paramref name="dialogues"/> (replacing one that is open) and shows its first sentence.</summary>
    public void StartDialogue(Dialogues dialogues)
    {
        ArgumentNullException.ThrowIfNull(dialogues);
        if (dialogues.Focus == null)
        {
            Log.Error(NoFocusError);
            return;
        }
        BlendModeStart = dialogues.BlendModeStart;
        BlendModeEnd = dialogues.BlendModeEnd;
        m_Character = dialogues.Human;
        currentDialogue = dialogues;
        Focus = dialogues.Focus;
        filedOfView = dialogues.FiledOfview;
        defaultState = dialogues.AtEndDefaultState;
        Dialoging(true);
        nameText!.Value = m_Character?.CharacterName ?? "";
        AllDialogues.Clear();
        foreach (var d in dialogues.dialogue) AllDialogues.Enqueue(d);
        CameraManager.Instance!.BlendModeChange(BlendModeStart);
        DisplayNextSentence();
    }

    /// <summary>The next sentence, or the end of the dialogue when none is left. A sentence still being typed stops where it is.</summary>
    public void DisplayNextSentence()
    {
        if (AllDialogues.Count == 0)
        {
            if (defaultState) m_Character?.SetDefaultState();
            EndDialogue();
            return;
        }
        StopAllSequences();
        var sentence = AllDialogues.Dequeue();
        TypedText.Start(this, dialogueText!, sentence.sentences);
        sentence.Actions?.SetAction();
        sentence.TriggerEvents.Invoke();
    }

    public void EndDialogue()
    {
        CameraManager.Instance?.BlendModeChange(BlendModeEnd);
        Dialoging(false);
        currentDialogue?.DialogueEndEvent.Invoke();
    }

    /// <summary>Switches the presentation on or off: the shot and its priority, the player's control, and the box's tweens.</summary>
    public void Dialoging(bool IsDialoging)
    {
        isDialoging = IsDialoging;
        // Before any dialogue there is no shot to switch.
        if (Focus != null)
        {
            Focus.FieldOfView = filedOfView;
            Focus.GameObject.SetActive(IsDialoging);
            Focus.Priority = IsDialoging ? ShotPriority : 0;
        }
        UI?.Focus(IsDialoging);
        if (DialogueBox != null) Tweens.Complete(DialogueBox);
        Tweens.Restart(IsDialoging ? OpenTweenId : CloseTweenId);
    }
}
