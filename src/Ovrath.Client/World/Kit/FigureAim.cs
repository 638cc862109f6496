using System.Numerics;
using Ovrath.Client.Avatar;
using Ovrath.Engine.Maths;

namespace Ovrath.Client.World.Kit;

/// <summary>Where an armed figure points its weapon, in degrees. A positive pitch aims down.</summary>
internal readonly record struct FigureAim(float Yaw, float Pitch)
{
    /// <summary>The pitch of a weapon that is raised with nothing to aim at yet.</summary>
    public const float ReadyPitch = 3;

    /// <summary>Metres: a shot that covers less ground than this has no heading.</summary>
    public const float Negligible = 0.01f;

    private const float HighestPitch = -20;
    private const float LowestPitch = 30;

    public static FigureAim Along(Vector3 shot) =>
        new(shot.Heading(), -MathF.Atan2(shot.Y, MathF.Max(shot.Flat().Length(), Negligible)) * Scalars.RadiansToDegrees);

    /// <summary>Raises the weapon to the pitch, as far as the arms allow, or lowers it when there is none.</summary>
    public static void Pose(HumanoidRig rig, float? pitch, bool twoHanded)
    {
        rig.SetAim(0, Math.Clamp(pitch ?? 0, HighestPitch, LowestPitch), aiming: pitch is not null);
        if (pitch is not null && twoHanded)
            rig.HoldForeGrip();
        else
            rig.ClearSupportHand();
    }
}
