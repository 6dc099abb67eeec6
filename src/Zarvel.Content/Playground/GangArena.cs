using System.Numerics;
using Zarvel.Content.Ai;
using Zarvel.Engine.Mathematics;
using Zarvel.Engine.Scenes;

namespace Zarvel.Content.Playground;

/// <summary>
/// A gang of five thugs hanging about in a loose ring, facing each other. They take no notice until the
/// hero comes within <see cref="AlertRadius"/> of one of them (or hits one); then two at a time go for him
/// and the rest circle round, waiting their turn.
/// </summary>
public static class GangArena
{
    public const int Size = 5;
    public const float AlertRadius = 9f;
    public const float HangoutRadius = 1.8f;
    /// <summary>How far out the waiting thugs circle.</summary>
    public const float RingRadius = 5f;
    public const string CoordinatorName = "Gang";

    public static string ThugName(int i) => $"Gang Thug {i + 1}";

    /// <summary>Builds the gang round <paramref name="centre"/> (open level ground), their bars on <paramref name="hud"/>.</summary>
    public static FightCoordinator Build(Vector3 centre, Transform hud)
    {
        var gang = new GameObject(CoordinatorName).AddComponent<FightCoordinator>();
        gang.Transform.Position = centre;
        gang.AlertRadius = AlertRadius;
        gang.RingRadius = RingRadius;
        for (int i = 0; i < Size; i++)
        {
            float a = (20f + 360f * i / Size) * GameMath.Deg2Rad;
            var at = centre + new Vector3(MathF.Sin(a), 0f, MathF.Cos(a)) * HangoutRadius;
            var inward = centre - at;
            float heading = MathF.Atan2(inward.X, inward.Z) * GameMath.Rad2Deg;
            gang.Members.Add(EnemyBuilder.Thug(ThugName(i), at, heading, i, hud));
        }
        return gang;
    }
}
