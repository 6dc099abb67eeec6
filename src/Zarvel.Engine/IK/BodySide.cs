/*
 * Picks the hand a HandPoser shapes and its slot in the rig.
 */
namespace Zarvel.Engine.IK;

public enum BodySide
{
    Left,
    Right,
}
