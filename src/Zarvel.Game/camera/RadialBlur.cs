using Zarvel.Engine;
using Zarvel.Engine.Mathematics;
using Zarvel.Engine.Rendering;
using Zarvel.Engine.Scenes;
using Zarvel.Engine.Timing;

namespace Zarvel;

/// <summary>
/// The strength of the full-screen radial blur: <see cref="Blur"/> pulses it to <see cref="PulseAmount"/>,
/// and it eases back to 0 at <see cref="EaseRate"/> per second of scaled time. Each frame it hands the
/// strength to the renderer's <see cref="RadialBlurEffect"/> on its object.
/// </summary>
public sealed class RadialBlur : Component
{
    public const float PulseAmount = 0.5f;
    public const float EaseRate = 2f;

    private static readonly RuntimeSlot<RadialBlur> _Instance = new();
    private RadialBlurEffect? effect;

    /// <summary>0 is no blur.</summary>
    public float BlurAmount;

    /// <summary>The scene's radial blur; searches the loaded scenes while the slot is empty or destroyed.</summary>
    public static RadialBlur? Instance => SceneSingleton.Resolve(_Instance);

    /// <summary>The post effect this blur drives, on its object (added the first time it is asked for).</summary>
    public RadialBlurEffect Effect => effect ??= GetComponent<RadialBlurEffect>() ?? GameObject.AddComponent<RadialBlurEffect>();

    protected override void Wake()
    {
        SceneSingleton.Claim(_Instance, this);
        _ = Effect;
    }

    public void Blur()
    {
        BlurAmount = PulseAmount;
        Effect.Strength = BlurAmount;
    }

    protected override void Frame()
    {
        if (BlurAmount > 0f) BlurAmount = GameMath.MoveTowards(BlurAmount, 0f, EaseRate * Time.DeltaTime);
        Effect.Strength = BlurAmount;
    }
}
