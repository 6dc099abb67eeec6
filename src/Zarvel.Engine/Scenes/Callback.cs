/*
 * Gives component callbacks single bits, so a type's overrides combine: PhysicsStep|AfterFrame =
 * 40.
 */
namespace Zarvel.Engine.Scenes;

[Flags]
internal enum Callback
{
    None = 0,
    Wake = 1,
    Enable = 2,
    Start = 4,
    PhysicsStep = 8,
    Frame = 16,
    AfterFrame = 32,
    Disable = 64,
    Destroy = 128,
}
