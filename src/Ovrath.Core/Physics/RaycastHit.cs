using Ovrath.Core.Numerics;

namespace Ovrath.Core.Physics;

/// <summary>Where a ray enters a box: the point, the face's normal, the distance from the origin and the box's index in its grid.</summary>
public readonly record struct RaycastHit(Vec3 Point, Vec3 Normal, float Distance, int BoxIndex);
