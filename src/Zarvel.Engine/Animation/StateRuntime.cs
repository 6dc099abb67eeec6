namespace Zarvel.Engine.Animation;

/// <summary>A state as one animator plays it: the state and the animator's own copies of its callback objects.</summary>
internal sealed class StateRuntime
{
    public StateRuntime(AnimationState state)
    {
        State = state;
        Behaviours = new StateBehaviour[state.Behaviours.Count];
        for (int i = 0; i < Behaviours.Length; i++) Behaviours[i] = state.Behaviours[i].CloneForAnimator();
    }

    public AnimationState State { get; }
    public StateBehaviour[] Behaviours { get; }
}

/// <summary>One play of a state: its normalised time now and at the previous update.</summary>
internal struct Playing
{
    public StateRuntime? State;
    public float Time;
    public float PreviousTime;
    /// <summary>Its enter callbacks ran; only then does it get update and exit callbacks.</summary>
    public bool Entered;
    /// <summary>Events have been looked at once; the first look includes time 0 itself.</summary>
    public bool EventsStarted;

    public Playing(StateRuntime state) : this() => State = state;
}
