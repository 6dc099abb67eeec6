using System.Collections;
using Quel;
using Zarvel.Engine.Animation;
using Zarvel.Engine.Physics;
using Zarvel.Engine.Scenes;
using Zarvel.Engine.Timing;

namespace Zarvel;

/// <summary>
/// The volume round a person to rescue: a player who steps in with empty arms is offered the action
/// button; pressing it blacks the screen out, and behind the black, a second later, the person is in
/// the player's arms ("Picked") and the volume is gone. A player already carrying someone is told so.
/// </summary>
public sealed class PickPeople : TriggerEvents
{
    public const string CarryingHint = "You need to drop carry person first";
    public const string PickedParameter = "Picked";
    /// <summary>The person moves into the arms this long after the press, at the end of the fade's hold.</summary>
    public const float PickDelay = 1f;

    public GameObject? People;
    public readonly EventList OnPick = new();
    private UIManager? UI;
    private Animator? m_Animator;
    private PickObjects? pickObjects;
    private Action? pick;

    protected override void Start()
    {
        UI = UIManager.Instance;
        m_Animator = People!.GetComponent<Animator>();
    }

    public override void TriggerEnter(Collider other)
    {
        base.TriggerEnter(other);
        foreach (var tag in TriggerTags)
        {
            if (!CheckTags(other, tag)) continue;
            pickObjects = other.GameObject.GetComponent<PickObjects>();
            if (pickObjects!.PickPos!.ChildCount > 0) UI!.HintTextShow(CarryingHint);
            else ActiveActionButton();
        }
    }

    /// <summary>Shows the HUD's action button with <see cref="Pick"/> as its only listener.</summary>
    public void ActiveActionButton()
    {
        var button = UI!.ActionButton!;
        button.GameObject.SetActive(true);
        button.OnClick.RemoveAll();
        button.OnClick.Add(pick ??= Pick);
    }

    public void Pick()
    {
        UI!.ActionButton!.GameObject.SetActive(false);
        Fading.Instance!.DoFadingDo();
        OnPick.Invoke();
        StartSequence(PickWait());
    }

    public IEnumerator PickWait()
    {
        yield return new WaitSeconds(PickDelay);
        m_Animator!.SetBool(PickedParameter, true);
        pickObjects!.PickPerson(People!.Transform);
        GameObject.SetActive(false);
    }
}
