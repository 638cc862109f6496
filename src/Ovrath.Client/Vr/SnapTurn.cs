using Ovrath.Core;
using Ovrath.Engine.Scene;
using Ovrath.Engine.Storage;

namespace Ovrath.Client.Vr;

/// <summary>Turning in fixed steps, which is easier on the stomach than a smooth turn.</summary>
internal sealed class SnapTurn
{
    private const string AngleKey = "Ovrath.VrSnapAngle";
    private const float WideAngle = 45;
    private const float NarrowAngle = 30;
    private const float StickThreshold = 0.7f;
    private const float CooldownSeconds = 0.28f;

    private float snapCooldown;

    public SnapTurn()
    {
        var stored = Preferences.GetFloat(AngleKey, WideAngle);
        Angle = IsAbout(stored, NarrowAngle) || IsAbout(stored, WideAngle) ? stored : WideAngle;
    }

    /// <summary>Degrees.</summary>
    public float Angle { get; private set; }

    /// <summary>Call once a frame. Returns the degrees to turn to the right in this one.</summary>
    public float Step(float stickX, bool suspended)
    {
        snapCooldown -= Time.UnscaledDelta;
        if (suspended || snapCooldown > 0 || MathF.Abs(stickX) < StickThreshold)
            return 0;
        snapCooldown = CooldownSeconds;
        return MathF.CopySign(Angle, stickX);
    }

    public void ToggleAngle()
    {
        Angle = IsAbout(Angle, WideAngle) ? NarrowAngle : WideAngle;
        Preferences.SetFloat(AngleKey, Angle);
        Preferences.Save();
        Log.Info($"[VR] Snap turn = {Angle:0}° (клик правого стика переключает 30/45).");
    }

    private static bool IsAbout(float angle, float wanted) => MathF.Abs(angle - wanted) < 0.1f;
}
