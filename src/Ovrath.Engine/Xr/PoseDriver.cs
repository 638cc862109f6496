using Ovrath.Engine.Scene;

namespace Ovrath.Engine.Xr;

/// <summary>Sets its node's local pose to a tracked part's at the start of every frame. The node's parent is the tracking origin.</summary>
public sealed class PoseDriver : Component
{
    public TrackedPart Part { get; set; }

    internal static void ApplyAll(SceneGraph scene)
    {
        var drivers = scene.All<PoseDriver>();
        for (var i = 0; i < drivers.Count; i++)
        {
            var driver = drivers[i];
            if (driver.IsRunning)
                (driver.Node.LocalPosition, driver.Node.LocalRotation) = Tracking.PoseOf(driver.Part);
        }
    }
}
