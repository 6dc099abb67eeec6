using Zarvel.Engine.Physics;

namespace Quel;

/// <summary>The tag test of the trigger volumes.</summary>
internal static class TagCheck
{
    public static bool Carries(Collider other, string tag) => other.GameObject.CompareTag(tag);
}
