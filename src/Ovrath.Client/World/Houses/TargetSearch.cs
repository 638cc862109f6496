using System.Numerics;
using Ovrath.Client.World.Kit;
using Ovrath.Core.WorldGen;
using Ovrath.Engine.Maths;

namespace Ovrath.Client.World.Houses;

/// <summary>Picks, among the parts of the houses shown to it, the one most squarely in view; of two equals, the first.</summary>
internal struct TargetSearch(Vector3 eye, Vector3 direction, int playerId)
{
    private const float InteractionRange = 3;
    private const float CloseRange = 1.2f;
    private const float DoorRadius = 1.4f;

    // Cosines: a part within arm's length is caught by a wide cone, a farther one only near the middle of the view.
    private const float CloseFacing = 0.10f;
    private const float FarFacing = 0.42f;

    // The sight line stops this short of a container, or its own box would hide it.
    private const float Clearance = 0.3f;

    private float bestScore = float.NegativeInfinity;

    public HouseTarget Best { get; private set; }

    /// <summary>Walls hide containers only: doors and structures are reached through them.</summary>
    public void Consider(HouseView house)
    {
        var info = house.Info;
        var door = new HouseTarget
        {
            Kind = HouseTargetKind.Door,
            Position = info.DoorPosition + Vector3.UnitY,
            DoorOpen = info.DoorOpen,
            DoorBroken = info.DoorBroken,
            DoorHp = info.DoorHp,
            DoorTier = info.DoorTier,
        };
        Consider(house, door, DoorRadius, checkOcclusion: false);
        foreach (var part in house.Parts)
        {
            if (part.Target.Kind != HouseTargetKind.None)
                Consider(house, part.Target, part.Radius, checkOcclusion: part.IsContainer);
        }
    }

    private void Consider(HouseView house, in HouseTarget part, float radius, bool checkOcclusion)
    {
        if (Score(part.Position - eye, radius, checkOcclusion) is not { } score || score <= bestScore)
            return;
        bestScore = score;
        Best = part with { HouseId = house.Info.HouseId, OwnerId = house.Info.OwnerId, HasAccess = house.HasAccess(playerId) };
    }

    private readonly float? Score(Vector3 toPart, float radius, bool checkOcclusion)
    {
        var toSurface = MathF.Max(toPart.Length() - 0.4f * radius, 0.01f);
        var facing = Vector3.Dot(direction, toPart.Normalized());
        var inReach = toSurface <= InteractionRange && facing >= (toSurface <= CloseRange ? CloseFacing : FarFacing);
        return inReach && !(checkOcclusion && IsHidden(toPart, radius)) ? 2 * facing - 0.1f * toSurface : null;
    }

    private readonly bool IsHidden(Vector3 toPart, float radius)
    {
        GameWorld.Collision.RebuildIfDirty();
        return SightLine.IsBlocked(eye, toPart, clearance: radius + Clearance);
    }
}
