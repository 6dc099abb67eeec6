using System.Numerics;

namespace Zarvel.Engine.Cameras;

/// <summary>
/// Sweeps a sphere of <paramref name="radius"/> from <paramref name="origin"/> along the unit
/// <paramref name="direction"/> for up to <paramref name="maxDistance"/> against solid (non-trigger)
/// colliders on <paramref name="layerMask"/>; true with the distance the sphere's centre travelled to
/// the first contact.
/// </summary>
public delegate bool CameraObstacleCast(Vector3 origin, Vector3 direction, float radius, float maxDistance, int layerMask, out float hitDistance);
