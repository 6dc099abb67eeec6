using Quel;
using Zarvel.Engine.Scenes;

namespace Zarvel.Content.Missions;

/// <summary>
/// The goal of a sneaking mission: the player standing on a floor (<see cref="MinX"/> to <see cref="MaxZ"/>)
/// with no guard on his heels. While a guard who has seen him is still up, coming in only fires
/// <see cref="OnHunted"/> (once each time he comes in); once none is, arriving fires
/// <see cref="OnArrivedUnseen"/> if no guard ever saw him, else <see cref="OnArrivedSeen"/>, once.
/// </summary>
public sealed class CabinArrival : Component
{
    public float MinX, MinZ, MaxX, MaxZ;
    public readonly List<FieldOfView> Guards = new();
    public readonly EventList OnHunted = new();
    public readonly EventList OnArrivedUnseen = new();
    public readonly EventList OnArrivedSeen = new();

    private bool inside;

    /// <summary>A guard has seen the player, whether or not he is still up.</summary>
    public bool Seen { get; private set; }

    public bool Arrived { get; private set; }

    protected override void Frame()
    {
        if (Arrived || GameManager.Instance?.Player is not { } player) return;
        bool hunted = false;
        foreach (var guard in Guards)
        {
            if (!guard.Detect) continue;
            Seen = true;
            hunted |= guard.characterHealth is not { IsDead: true };
        }
        var at = player.Transform.Position;
        bool within = at.X >= MinX && at.X <= MaxX && at.Z >= MinZ && at.Z <= MaxZ;
        if (!within)
        {
            inside = false;
            return;
        }
        if (hunted)
        {
            if (!inside) OnHunted.Invoke();
            inside = true;
            return;
        }
        Arrived = true;
        (Seen ? OnArrivedSeen : OnArrivedUnseen).Invoke();
    }
}
