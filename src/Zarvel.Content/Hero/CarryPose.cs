using Zarvel.Content.Sounds;
using Zarvel.Engine.Animation;
using Zarvel.Engine.Scenes;

namespace Zarvel.Content.Hero;

/// <summary>
/// Holds the hero's arms in the carrying pose ("Carry") exactly while someone lies at his carry point,
/// and sounds the pick-up when a rock comes into his hand ("Pick" goes up).
/// </summary>
public sealed class CarryPose : Component
{
    public const string CarryParameter = "Carry";

    public Transform? PickPos;
    private Animator? animator;
    private CharacterSounds? sounds;
    private bool holding;

    protected override void Start()
    {
        animator = GetComponent<Animator>();
        sounds = GetComponent<CharacterSounds>();
    }

    protected override void Frame()
    {
        animator!.SetBool(CarryParameter, PickPos!.ChildCount > 0);
        bool now = animator.GetBool(Zarvel.PickObjects.PickParameter);
        if (now && !holding) sounds?.PlaySound(SoundNames.PickUp);
        holding = now;
    }
}
