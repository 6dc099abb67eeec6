using Zarvel.Engine.Rendering;
using Zarvel.Engine.Scenes;
using Zarvel.Engine.Timing;

namespace Zarvel.Content.Boss;

/// <summary>The robot's glowing core and visor: a slow pulse while it fights, dark once it is shut down.</summary>
public sealed class RobotCore : Component
{
    public const float PulseRate = 1.6f;
    public MeshRenderer[] Glow = [];
    private bool down;
    private float time;
    private Color[] lit = [];

    protected override void Start()
    {
        lit = new Color[Glow.Length];
        for (int i = 0; i < Glow.Length; i++)
        {
            // Each glow part gets its own material, so the pulse is this robot's alone.
            Glow[i].Material = Glow[i].Material.Clone();
            lit[i] = Glow[i].Material.Color;
        }
    }

    protected override void Frame()
    {
        if (down) return;
        time += Time.DeltaTime;
        float k = 0.8f + 0.2f * MathF.Sin(time * PulseRate * MathF.Tau);
        for (int i = 0; i < Glow.Length; i++) Glow[i].Material.Color = lit[i] * k;
    }

    /// <summary>The light goes out.</summary>
    public void PowerDown()
    {
        down = true;
        foreach (var r in Glow)
        {
            r.Material.Color = new Color(0.18f, 0.05f, 0.04f);
            r.Material.Emission = Color.Black;
        }
    }
}
