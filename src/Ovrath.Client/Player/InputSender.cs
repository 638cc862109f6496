/*
 * Decides each frame whether the current input is worth a message, and packs it into a move
 * vector, two angles and a byte of button flags. It remembers what it last sent, and both the
 * timer and the comparison start again from each message.
 */
using System.Numerics;
using Ovrath.Core.Physics;
using Ovrath.Engine.Scene;
using Ovrath.Protocol.Player;

namespace Ovrath.Client.Player;

/// <summary>Tells the server what the player asks of their body: at a steady rate, and at once when it changes.</summary>
internal sealed class InputSender(PlayerNet net)
{
    private const float SendInterval = 0.05f;
    /// <summary>
    /// Compared with a squared distance, so it stands for a change of about 0.14 in the move
    /// vector.
    /// </summary>
    private const float MoveChangeSquared = 0.02f;
    private const float ClimbThreshold = 0.5f;

    private float sendTimer;
    private Vector2 lastSentMove;
    private bool lastSentRun;
    private bool lastSentCrouch;

    /// <summary>Call once a frame.</summary>
    public void Offer(in MoveInput input, float pitch)
    {
        sendTimer += Time.Delta;
        var move = new Vector2(input.MoveX, input.MoveZ);
        // Measured against the last sent move, not the last frame's, so a slow drift adds up:
        // steps of 0.05 trigger a message on the third.
        var changed = Vector2.DistanceSquared(move, lastSentMove) > MoveChangeSquared
            || input.Run != lastSentRun
            || input.Crouch != lastSentCrouch;
        // A jump goes out at once because a later frame's input may no longer hold it. A turn of
        // the view alone waits for the timer.
        if (sendTimer < SendInterval && !input.Jump && !changed)
            return;

        (sendTimer, lastSentMove, lastSentRun, lastSentCrouch) = (0, move, input.Run, input.Crouch);
        net.SendInput(move, input.Yaw, pitch, Buttons(input));
    }

    /// <summary>
    /// Up and Down are set only in flight and only beyond the threshold; exactly 0.5 sets neither.
    /// </summary>
    private static byte Buttons(in MoveInput input) => (byte)(
        (input.Run ? InputButtons.Run : 0)
        | (input.Jump ? InputButtons.Jump : 0)
        | (input is { Fly: true, Up: > ClimbThreshold } ? InputButtons.Up : 0)
        | (input is { Fly: true, Up: < -ClimbThreshold } ? InputButtons.Down : 0)
        | (input.Crouch ? InputButtons.Crouch : 0));
}
