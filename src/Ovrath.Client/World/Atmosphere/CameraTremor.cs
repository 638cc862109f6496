/*
 * Sums warmth, fatigue and illness into one amplitude, scales it by the player's setting, and
 * shifts the camera along a slow sine path while the player stands nearly still.
 */
using Ovrath.Client.UI.Settings;
using Ovrath.Engine.Maths;
using Ovrath.Engine.Scene;
using Ovrath.Protocol.Player;

namespace Ovrath.Client.World.Atmosphere;

/// <summary>The shiver of a cold, tired or ill player who stands still. The camera's pose must be set anew each frame.</summary>
internal sealed class CameraTremor
{
    private const float FaintestSetting = 0.01f;
    private const float FastestStandstill = 0.2f;
    private const float FaintestAmplitude = 0.0001f;

    private float shakeTime;

    public void ApplySurvivalShake(Node camera, PlayerNet player, float planarSpeed)
    {
        // With the setting at 1, warmth 0 and fatigue and illness at 100, this is 0.35 × 0.019 =
        // 0.00665 units.
        var amplitude = GameSettings.CameraShake * 0.35f * (
            0.010f * Scalars.InverseLerp(35, 0, player.Warmth) +
            0.005f * Scalars.InverseLerp(55, 100, player.Fatigue) +
            0.004f * Scalars.InverseLerp(50, 100, player.Illness));
        // Returning here also holds shakeTime, so the path resumes where it stopped.
        if (GameSettings.CameraShake <= FaintestSetting || planarSpeed > FastestStandstill || amplitude <= FaintestAmplitude)
            return;

        shakeTime += Time.UnscaledDelta * 3.5f;
        // The slower sine swells and fades the faster one, which keeps the sway from looking like
        // a steady swing.
        var sideways = MathF.Sin(2.2f * shakeTime) * MathF.Sin(0.6f * shakeTime);
        var upwards = 0.3f * MathF.Sin(0.23f * shakeTime);
        camera.Position += (camera.Right * sideways + camera.Up * upwards) * amplitude;
    }
}
