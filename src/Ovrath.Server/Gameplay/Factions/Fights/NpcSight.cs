using Ovrath.Core.Combat;
using Ovrath.Core.Curfew;
using Ovrath.Core.Numerics;
using Ovrath.Core.WorldGen;
using Ovrath.Protocol.Messages;
using Ovrath.Server.Runtime;

namespace Ovrath.Server.Gameplay.Factions.Fights;

/// <summary>How far the NPCs see and shoot at this hour and in this weather.</summary>
internal sealed class NpcSight(ServerRuntime runtime)
{
    /// <summary>How far an NPC follows a player who stands in its camp.</summary>
    public const float CampPursuitRange = 55;

    // The camps' night is longer than the curfew.
    private const float Dusk = 20;
    private const float Dawn = 6;

    public float FireRange => NpcHitscan.FireRange(IsNight, runtime.Clock.Weather);

    private bool IsNight => runtime.GameHour is < Dawn or >= Dusk;

    public static bool HasLineOfSight(FactionNpcRecord npc, Vec3 feet) =>
        NpcPerception.HasLineOfSight(GameWorld.Collision.Grid, NpcPerception.Eyes(npc.pos), NpcPerception.Chest(feet));

    public bool HasClearShot(FactionNpcRecord npc, Vec3 feet) => npc.DistanceTo(feet) <= FireRange && HasLineOfSight(npc, feet);

    public bool IsInViewCone(FactionNpcRecord npc, Vec3 feet) =>
        NpcPerception.CanSee(npc.pos, PackedYaw.Unpack(npc.yawDeg), feet, IsNight, runtime.Clock.Weather, targetIndoors: false);
}
