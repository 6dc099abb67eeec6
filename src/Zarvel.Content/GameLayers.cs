using Zarvel.Engine.Physics;
using Zarvel.Engine.Scenes;

namespace Zarvel.Content;

/// <summary>
/// The game's layer numbers and names, in one place. Layer names belong to a runtime: a scene build that
/// gives objects layers calls <see cref="Define"/> first (again is harmless).
/// </summary>
public static class GameLayers
{
    /// <summary>Walkable surfaces: roads, pavements, steps, ramps, roofs the hero lands on.</summary>
    public const int Ground = 8;
    /// <summary>Solid things in the way: buildings, walls, posts, parked cars.</summary>
    public const int Obstacle = 9;
    /// <summary>The hero's own body, which his probes leave out.</summary>
    public const int Player = 10;
    /// <summary>The bodies of the people the hero fights.</summary>
    public const int Enemy = 11;
    /// <summary>Friends who walk with the hero; the hero and the fighters pass through them.</summary>
    public const int Ally = 12;
    /// <summary>The boss's missiles: they pass the robot that fires them, and each other.</summary>
    public const int Missile = 13;
    /// <summary>Rocks, lying or thrown: a thrown rock passes the hero who throws it.</summary>
    public const int Thrown = 14;
    /// <summary>What characters stand on: the layers of the hero's ground probe and of the navigation bake.</summary>
    public const int Walkable = (1 << Ground) | (1 << Obstacle);
    // Further layers take the next numbers, one line each here and in Define.

    /// <summary>Names the layers and sets which of them pass through each other.</summary>
    public static void Define()
    {
        Layers.Define(Ground, "Ground");
        Layers.Define(Obstacle, "Obstacle");
        Layers.Define(Player, "Player");
        Layers.Define(Enemy, "Enemy");
        Layers.Define(Ally, "Ally");
        Layers.Define(Missile, "Missile");
        Layers.Define(Thrown, "Thrown");
        Physics.IgnoreLayerCollision(Missile, Enemy);
        Physics.IgnoreLayerCollision(Missile, Missile);
        Physics.IgnoreLayerCollision(Thrown, Player);
    }
}
