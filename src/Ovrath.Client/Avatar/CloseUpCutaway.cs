using Ovrath.Engine.Maths;
using Ovrath.Engine.Rendering;
using Ovrath.Engine.Scene;

namespace Ovrath.Client.Avatar;

/// <summary>
/// Players walk through each other and all arrive on one point. While the viewer's eyes are inside another player, that figure shows
/// only its legs, as the viewer's own does, and not the inside of its face.
/// </summary>
internal sealed class CloseUpCutaway(HumanoidRig rig) : Component
{
    // Metres from the figure's axis. The two differ so that a swaying head does not make it blink.
    private const float HideWithin = 0.45f;
    private const float ShowBeyond = 0.55f;

    private const float FigureHeight = 2;

    protected override void OnLateFrame()
    {
        if (Camera.Main is not { } camera)
            return;
        var eyes = camera.Node.Position - Node.Position;
        var inside = eyes.Y is > 0 and < FigureHeight && eyes.Flat().Length() < (rig.FirstPersonActive ? ShowBeyond : HideWithin);
        if (inside != rig.FirstPersonActive)
            rig.SetFirstPerson(inside);
    }
}
