using System.Numerics;
using Zarvel.Engine.Mathematics;
using Zarvel.Engine.Scenes;
using Zarvel.Engine.Timing;

namespace Zarvel.Content.Menus;

/// <summary>
/// Glides its object slowly to and fro along its right-hand side and turns it a little as it goes, on
/// real time: the menus' view of the skyline, never still, never fast.
/// </summary>
public sealed class SlowDrift : Component
{
    public Vector3 Centre;
    public float Heading;
    public float Pitch;
    /// <summary>Metres either side of <see cref="Centre"/>.</summary>
    public float Reach = 45f;
    public float Period = 80f;
    /// <summary>Degrees the view turns either way, opposite to the glide so the middle of the view holds.</summary>
    public float Turn = 6f;

    private float time;

    protected override void Start() => Place();

    protected override void Frame()
    {
        time += Time.UnscaledDeltaTime;
        Place();
    }

    private void Place()
    {
        float phase = MathF.Sin(time * MathF.Tau / Period);
        var right = new Vector3(MathF.Cos(Heading * GameMath.Deg2Rad), 0f, -MathF.Sin(Heading * GameMath.Deg2Rad));
        Transform.SetPositionAndRotation(Centre + right * (Reach * phase), GameMath.Euler(Pitch, Heading - Turn * phase, 0f));
    }
}
