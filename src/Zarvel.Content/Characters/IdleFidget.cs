using Zarvel.Engine.Animation;
using Zarvel.Engine.Mathematics;

namespace Zarvel.Content.Characters;

/// <summary>
/// At the end of each loop of its (looping) state, draws the integer parameter anew from 0 to
/// <c>choices</c> − 1, so a standing character now and then breaks into an idle action.
/// </summary>
/// <remarks>
/// Each character draws from its own sequence, seeded from the run's seed and its name, so idle
/// people do not shift the random choices of the rest of the game.
/// </remarks>
public sealed class IdleFidget(string parameter, int choices) : StateBehaviour
{
    private SeededRandom? random;
    private int loops;

    public override void OnStateEnter(Animator animator, StateInfo stateInfo, int layerIndex)
    {
        random ??= new SeededRandom(animator.Runtime.Random.Seed ^ StableHash(animator.Name));
        loops = 0;
        animator.SetInteger(parameter, 0);
    }

    public override void OnStateUpdate(Animator animator, StateInfo stateInfo, int layerIndex)
    {
        int done = (int)stateInfo.NormalizedTime;
        if (done == loops) return;
        loops = done;
        animator.SetInteger(parameter, random!.Range(0, choices));
    }

    private static int StableHash(string s)
    {
        uint h = 2166136261;
        foreach (char c in s) h = (h ^ c) * 16777619;
        return (int)h;
    }
}
