/*
 * Turns one prop record into geometry: it places a CampSite relative to the camp's centre, works
 * out whether the prop is turned, and hands both to the builder for its kind. The builders add to
 * the CampMeshes passed in, so one set of meshes collects all the props of a camp. Height in the
 * record's position is not used, since shapes are measured from the ground.
 */
using Ovrath.Core.Numerics;
using Ovrath.Core.WorldGen;
using Ovrath.Engine.Maths;
using static Ovrath.Client.World.Camps.CampClutter;
using static Ovrath.Client.World.Camps.CampDefences;
using static Ovrath.Client.World.Camps.CampStructures;

namespace Ovrath.Client.World.Camps;

/// <summary>Gives each kind of camp prop its shape. A prop stands square to the axes: its yaw can only turn it by a quarter.</summary>
public static class CampProps
{
    private const float TurnTolerance = 5;
    /// <summary>
    /// Variants are numbered separately for each kind: 1 is a campfire for a Crater, but a crate
    /// stack for a Barrel.
    /// </summary>
    private const byte CampfireVariant = 1;

    public static void BuildProp(PropRecord prop, Vec3 origin, CampMeshes meshes)
    {
        var site = new CampSite(meshes, prop.Position.X - origin.X, prop.Position.Z - origin.Z);
        // Yaws of 90 and 270 both come to 90 and count as turned, as does 87. A yaw of 95 is
        // exactly at the tolerance and does not, and 0, 45 and 180 do not either. Half turns are
        // lost, so a prop's front and back cannot be swapped by yaw.
        var turnable = site with { Turned = MathF.Abs(Scalars.Repeat(prop.Yaw, 180) - 90) < TurnTolerance };
        // Shapes whose direction matters get turnable, the others site. A kind without a case adds
        // nothing.
        switch (prop.Kind)
        {
            case PropKind.Barrel: BuildBarrel(site, prop.Variant); break;
            case PropKind.CarHusk: BuildCarHusk(turnable); break;
            case PropKind.ConcreteBlock: BuildRuin(site, prop.Size, prop.Height); break;
            // A Crater of another variant matches no case and is not drawn.
            case PropKind.Crater when prop.Variant == CampfireVariant: BuildCampfire(site); break;
            case PropKind.Container: BuildSeaContainer(turnable, prop.Variant); break;
            case PropKind.Crane: BuildCrane(turnable, prop.Height); break;
            case PropKind.Pier: BuildPier(turnable, prop.Size); break;
            case PropKind.Barricade: BuildBarricade(turnable, prop.Height); break;
            case PropKind.Sandbag: BuildSandbag(turnable); break;
            case PropKind.Tent: MedicalTent.BuildTent(site, prop.Size, prop.Height); break;
            // Built without the turn, so the ladder is on the +Z side whatever the yaw.
            case PropKind.WatchPost: BuildWatchPost(site, prop.Height); break;
            case PropKind.Cache: BuildSupplyCache(site); break;
            case PropKind.BarrierGate: BuildBarrierGate(site); break;
            case PropKind.TireStack: BuildTireStack(site); break;
            case PropKind.IronSheet: BuildIronSheet(turnable, prop.Size, prop.Height); break;
            case PropKind.Cage: BuildCage(site, prop.Height); break;
            case PropKind.MarketAwning: BuildMarketAwning(site); break;
        }
    }
}
