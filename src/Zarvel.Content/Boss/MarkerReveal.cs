using System.Numerics;
using Zarvel.Engine.Scenes;

namespace Zarvel.Content.Boss;

/// <summary>
/// Keeps a danger marker's look hidden until the missile has put it somewhere: switched on while the
/// missile still points at the sky, it would hang where it was made, in the air by the launcher.
/// </summary>
public sealed class MarkerReveal : Component
{
    public GameObject? Look;
    private Vector3 madeAt;

    protected override void Start()
    {
        madeAt = Transform.Position;
        Look!.SetActive(false);
    }

    protected override void AfterFrame()
    {
        if (!Look!.ActiveSelf && Transform.Position != madeAt) Look.SetActive(true);
    }
}
