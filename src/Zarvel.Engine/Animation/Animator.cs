using Zarvel.Engine.Scenes;

namespace Zarvel.Engine.Animation;

/// <summary>The animation component of a character, driven by a state graph.</summary>
public class Animator : Component
{
}
