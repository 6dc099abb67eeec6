/*
 * The kind of action one input script line asks for.
 */
namespace Zarvel;

public enum InputScriptVerb
{
    Axis,
    Down,
    Up,
    Tap,
    Click,
}
