namespace Zarvel.Engine.Cameras;

/// <summary>One ring of a free-look rig: its height above the follow target and its radius, in metres.</summary>
public readonly record struct FreeLookOrbit(float Height, float Radius);
