namespace Zarvel.Engine.Animation;

/// <summary>
/// The finger joints below each hand: the thumb, the index finger, and the other three fingers as one
/// group (apart they would not read at game distance); segment 1 is the knuckle, 2 the middle joint.
/// Motions do not pose them: they rest slightly curled, and hand posers shape them.
/// </summary>
public enum FingerBone
{
    LeftThumb1,
    LeftThumb2,
    LeftIndex1,
    LeftIndex2,
    LeftFingers1,
    LeftFingers2,
    RightThumb1,
    RightThumb2,
    RightIndex1,
    RightIndex2,
    RightFingers1,
    RightFingers2,
}
