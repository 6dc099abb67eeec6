/*
 * Remembers both materials' starting colours once, then writes each frame's bright or dimmed
 * colour from those, so the dimming never compounds.
 */
using Zarvel.Engine.Rendering;
using Zarvel.Engine.Scenes;
using Zarvel.Engine.Timing;

namespace Zarvel.Content.Missions;

/// <summary>Two emergency lights flashing in turn.</summary>
public sealed class FlashingLights : Component
{
    public const float Period = 0.5f;
    public MeshRenderer? Left;
    public MeshRenderer? Right;
    private Color leftOn, rightOn;
    private float time;

    protected override void Start()
    {
        leftOn = Left!.Material.Color;
        rightOn = Right!.Material.Color;
    }

    protected override void Frame()
    {
        time += Time.DeltaTime;
        // At 0.5 s a cycle, 0.6 s leaves 0.1, under 0.25, so the left is lit; 0.8 s leaves 0.3,
        // the right.
        bool first = time % Period < Period / 2f;
        Left!.Material.Color = first ? leftOn : leftOn * 0.15f;
        Right!.Material.Color = first ? rightOn * 0.15f : rightOn;
    }
}
