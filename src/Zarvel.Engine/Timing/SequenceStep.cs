namespace Zarvel.Engine.Timing;

/// <summary>What a step of a <see cref="SequencePool{TState}"/> waits for before the next step, or that it was the last.</summary>
public readonly struct SequenceStep
{
    private enum Kind : byte { NextFrame, Wait, End }

    private readonly Kind kind;

    private SequenceStep(Kind kind, float seconds)
    {
        this.kind = kind;
        Seconds = seconds;
    }

    /// <summary>The next step runs in the next frame.</summary>
    public static SequenceStep NextFrame => new(Kind.NextFrame, 0f);

    /// <summary>The sequence is over.</summary>
    public static SequenceStep End => new(Kind.End, 0f);

    /// <summary>The next step runs once <paramref name="seconds"/> of scaled time have passed, in a later frame even for 0 s.</summary>
    public static SequenceStep Wait(float seconds)
    {
        WaitSeconds.Check(seconds);
        return new(Kind.Wait, seconds);
    }

    public float Seconds { get; }
    public bool IsNextFrame => kind == Kind.NextFrame;
    public bool IsWait => kind == Kind.Wait;
    public bool IsEnd => kind == Kind.End;
}
