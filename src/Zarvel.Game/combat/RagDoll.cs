using Zarvel.Engine.Animation;
using Zarvel.Engine.Mathematics;
using Zarvel.Engine.Scenes;
using Zarvel.Engine.Timing;

namespace Zarvel;

/// <summary>Switches its object's animation off after a random 1 to 4 seconds, leaving the body to physics.</summary>
public sealed class RagDoll : Component
{
    public float time;
    public float counter;
    private Animator? animator;

    protected override void Start()
    {
        time = GameRandom.Range(1f, 4f);
        animator = GetComponent<Animator>();
    }

    protected override void Frame()
    {
        counter += Time.DeltaTime;
        if (counter > time && animator != null) animator.Enabled = false;
    }
}
