/*
 * Wraps joints of a skeleton in shape kits, so that outfit parts are added under the joint they
 * belong to; each read makes a new kit and nothing is cached.
 */
using Ovrath.Client.World.Kit;

namespace Ovrath.Client.Avatar;

/// <summary>The places on a figure where an outfit hangs its parts.</summary>
internal readonly struct AttachPoints(HumanoidSkeleton skeleton)
{
    public ShapeKit Hips => new(skeleton.Hips);
    public ShapeKit Torso => new(skeleton.Torso);
    public ShapeKit Head => new(skeleton.Head);
    public ShapeKit LeftShoulder => new(skeleton.LeftArm.Shoulder);
    public ShapeKit RightShoulder => new(skeleton.RightArm.Shoulder);
    public ShapeKit LeftHand => new(skeleton.LeftArm.Hand);
    public ShapeKit RightHand => new(skeleton.RightArm.Hand);
}
