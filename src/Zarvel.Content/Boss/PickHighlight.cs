using Zarvel.Engine.Physics;
using Zarvel.Engine.Scenes;

namespace Zarvel.Content.Boss;

/// <summary>Shows the teal ring under a rock exactly while the rock can be picked up (its pick-up box is on).</summary>
public sealed class PickHighlight : Component
{
    public BoxCollider? Reach;
    public GameObject? Ring;

    protected override void AfterFrame()
    {
        bool on = Reach!.Enabled && Reach.IsActiveAndEnabled;
        if (Ring!.ActiveSelf != on) Ring.SetActive(on);
    }
}
