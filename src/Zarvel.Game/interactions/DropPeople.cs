using System.Collections;
using Quel;
using Zarvel.Engine.Animation;
using Zarvel.Engine.Physics;
using Zarvel.Engine.Scenes;
using Zarvel.Engine.Timing;

namespace Zarvel;

/// <summary>
/// The volume at a safe place: a player who steps in carrying someone is offered the action button;
/// pressing it blacks the screen out, and behind the black the person is put down at
/// <see cref="DropPos"/> ("Drop"), to be removed <see cref="RemoveAfter"/> seconds later. A player
/// carrying nobody is told to pick someone up first.
/// </summary>
public sealed class DropPeople : TriggerEvents
{
    public const string EmptyHandedHint = "Pick person first";
    public const string PickedParameter = "Picked";
    public const string DropParameter = "Drop";
    public const float DropDelay = 1f;
    public const float RemoveAfter = 10f;

    /// <summary>Where the person is put down; the person becomes its child. One person per drop point.</summary>
    public Transform? DropPos;
    private UIManager? UI;
    private PickObjects? pickObjects;
    public readonly EventList OnDrop = new();
    private Action? drop;

    protected override void Start() => UI = UIManager.Instance;

    public override void TriggerEnter(Collider other)
    {
        base.TriggerEnter(other);
        foreach (var tag in TriggerTags)
        {
            if (!CheckTags(other, tag)) continue;
            pickObjects = other.GameObject.GetComponent<PickObjects>();
            if (pickObjects!.PickPos!.ChildCount > 0) ActiveActionButton();
            else UI!.HintTextShow(EmptyHandedHint);
        }
    }

    /// <summary>Shows the HUD's action button with <see cref="Drop"/> as its only listener.</summary>
    public void ActiveActionButton()
    {
        var button = UI!.ActionButton!;
        button.GameObject.SetActive(true);
        button.OnClick.RemoveAll();
        button.OnClick.Add(drop ??= Drop);
    }

    public void Drop()
    {
        UI!.ActionButton!.GameObject.SetActive(false);
        Fading.Instance!.DoFadingDo();
        StartSequence(DropWait());
        OnDrop.Invoke();
    }

    public IEnumerator DropWait()
    {
        yield return new WaitSeconds(DropDelay);
        var person = pickObjects!.PickPos!.GetChild(0);
        var to = DropPos!;
        person.SetPositionAndRotation(to.Position, to.Rotation);
        person.SetParent(to);
        var dropped = to.GetChild(0).GameObject.GetComponent<Animator>()!;
        dropped.SetBool(PickedParameter, false);
        dropped.SetBool(DropParameter, true);
        yield return new WaitSeconds(RemoveAfter);
        to.GetChild(0).GameObject.Destroy();
    }
}
