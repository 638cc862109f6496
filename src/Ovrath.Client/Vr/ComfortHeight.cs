using System.Numerics;
using Ovrath.Client.UI.Kit;
using Ovrath.Client.UI.Settings;
using Ovrath.Core;
using Ovrath.Engine.Scene;
using Ovrath.Engine.Xr;

namespace Ovrath.Client.Vr;

/// <summary>Raises or lowers the head by the player's height setting, standing or seated.</summary>
internal sealed class ComfortHeight(Node cameraHolder)
{
    private const float ReferenceHeight = 1.7f;

    private float appliedHeight;
    private bool appliedSeated;
    private Interval settingsCheckTimer = new(0.5f);

    public void Update()
    {
        if (!settingsCheckTimer.Elapsed())
            return;
        if (MathF.Abs(GameSettings.VrPlayerHeight - appliedHeight) >= 0.001f || GameSettings.VrSeated != appliedSeated)
            Apply();
    }

    public void Apply()
    {
        (appliedHeight, appliedSeated) = (GameSettings.VrPlayerHeight, GameSettings.VrSeated);
        VrRuntime.SetTrackingOrigin(floor: !appliedSeated);

        // The floor origin already gives the real head's height. The device origin is at the head, and is also what a
        // standing player gets from a headset that knows no floor.
        var offset = Tracking.Origin == TrackingOrigin.Device ? appliedHeight : appliedHeight - ReferenceHeight;
        cameraHolder.LocalPosition = new Vector3(0, offset, 0);
        if (Tracking.IsHeadsetActive)
            Log.Info($"[VR] comfort: height={appliedHeight:F2} m seated={appliedSeated} cameraOffset={offset:F2} m");
    }
}
