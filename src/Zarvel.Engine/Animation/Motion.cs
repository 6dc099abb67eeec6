namespace Zarvel.Engine.Animation;

/// <summary>
/// What a state plays: a pose (and root motion) for each normalised time of one play. Motions are
/// written in code and shared between graphs and characters, so they keep no per-character data;
/// what varies per character comes from the animator (its parameters, its skeleton's proportions).
/// </summary>
public abstract class Motion
{
    /// <summary>Seconds of one play at speed 1 (may depend on the animator's parameters).</summary>
    public abstract float GetLength(Animator animator);

    /// <summary>
    /// Writes the pose at <paramref name="normalizedTime"/> (0..1; a looping state wraps before
    /// calling) into <paramref name="pose"/>, which arrives at rest.
    /// </summary>
    public abstract void Sample(Animator animator, float normalizedTime, Pose pose);
}
