using Ovrath.Engine.Rendering;
using Ovrath.Engine.Scene;

namespace Ovrath.Client.World.Kit;

/// <summary>Gives its node the camera's rotation, so that a label on it always reads.</summary>
public sealed class FacesCamera : Component
{
    protected override void OnLateFrame()
    {
        if (Camera.Main is { } camera)
            Node.Rotation = camera.Node.Rotation;
    }
}
