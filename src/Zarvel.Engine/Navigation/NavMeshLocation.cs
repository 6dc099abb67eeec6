using System.Numerics;

namespace Zarvel.Engine.Navigation;

/// <summary>A point on the mesh and the floor span it stands on.</summary>
internal readonly record struct NavMeshLocation(int Span, Vector3 Position);
