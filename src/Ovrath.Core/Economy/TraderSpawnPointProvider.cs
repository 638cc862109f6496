using Ovrath.Core.Numerics;

namespace Ovrath.Core.Economy;

/// <summary>Finds a place near the players where a trader may stand. A zero route end means that no route is given.</summary>
public delegate bool TraderSpawnPointProvider(TraderKind kind, IReadOnlyList<Vec3> playerPositions, out Vec3 position, out Vec3 routeEnd);
