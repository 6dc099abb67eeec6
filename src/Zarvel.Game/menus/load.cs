using System.Collections;
using Zarvel.Engine.Scenes;
using Zarvel.Engine.Timing;

namespace Zarvel;

#pragma warning disable CS8981 // The component keeps the name the scenes know it by.
/// <summary>A loading overlay that hides itself: <see cref="Seconds"/> after it starts its object is switched off.</summary>
public sealed class load : Component
#pragma warning restore CS8981
{
    public const float Seconds = 3f;

    protected override void Start() => StartSequence(Later());

    private IEnumerator Later()
    {
        yield return new WaitSeconds(Seconds);
        NOW();
    }

    private void NOW() => GameObject.SetActive(false);
}
