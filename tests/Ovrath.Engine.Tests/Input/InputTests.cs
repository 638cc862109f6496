/*
 * Drives keyboard, text, cursor and actions through a scripted device. A test queues events on the
 * script, and they become visible only after a frame is stepped, so the order of script calls and
 * frames is what is being tested. EachFrame stands in for game code that reads input during its
 * updates.
 */
using System.Numerics;
using Ovrath.Engine.Input;
using Ovrath.Engine.Tests.Platform;

namespace Ovrath.Engine.Tests.Input;

public sealed class InputTests : DeviceTest
{
    private ScriptedInput Script => Plugged.Input;

    [Fact]
    public void A_key_is_pressed_for_one_frame_and_never_repeats()
    {
        Script.Hold(Key.F);
        Assert.Equal("pressed held", StateAfterFrame(Key.F));
        // A second hold without a release acts as the keyboard's own repeat and must not count as
        // a new press.
        Script.Hold(Key.F);
        Assert.Equal("held", StateAfterFrame(Key.F));
        Script.Release(Key.F);
        Assert.Equal("released", StateAfterFrame(Key.F));
        Script.Tap(Key.Other);
        // Down and up within one frame still reports the press, but never as held.
        Assert.Equal("pressed released", StateAfterFrame(Key.Other));
        Assert.True(Keyboard.AnyPressed);
        Assert.Equal("", StateAfterFrame(Key.Other));
        Assert.False(Keyboard.AnyPressed);
    }

    [Fact]
    public void A_tap_by_code_shows_in_the_next_frame_only_and_leaves_real_keys_alone()
    {
        Script.Hold(Key.W);
        Keyboard.Tap(Key.Tab);
        Keyboard.Tap(Key.Escape);
        Assert.False(Keyboard.WasPressed(Key.Escape));

        Assert.Equal("pressed held", StateAfterFrame(Key.Escape));
        // Tab was tapped before Escape in the same frame and is lost: the later tap by code
        // replaces the earlier one.
        Assert.Equal((false, true), (Keyboard.WasPressed(Key.Tab), Keyboard.IsHeld(Key.W)));
        Keyboard.Tap(Key.Escape);
        Assert.Contains("pressed", StateAfterFrame(Key.Escape));
        Assert.Equal("released", StateAfterFrame(Key.Escape));
    }

    [Fact]
    public void A_key_does_not_type_itself_into_the_field_it_opens()
    {
        var field = "";
        EachFrame(() =>
        {
            // T counts as pressed in the first frame only, so the handler is added once. The
            // letter typed along with T must not reach it.
            if (Keyboard.WasPressed(Key.T))
                Keyboard.TextTyped += character => field += character;
        });

        Script.Tap(Key.T);
        Script.Type("е");
        Frame();
        // The emoji takes two UTF-16 units and has to arrive intact.
        Script.Type("Ё😀");
        Frame();

        Assert.Equal("Ё😀", field);
    }

    [Fact]
    public void The_cursor_changes_once_at_the_end_of_a_frame_and_only_when_allowed()
    {
        var allowed = true;
        Cursor.MayCapture = () => allowed;
        Cursor.Lock();
        Cursor.Free();
        Frame();
        // Lock and Free within one frame cancel out, so the device sees no change.
        Assert.Equal(0, Script.CaptureChanges);

        Cursor.Lock();
        Assert.False(Cursor.IsCaptured);
        Frame();
        Frame();
        Assert.Equal((true, 1), (Cursor.IsCaptured, Script.CaptureChanges));

        allowed = false;
        // Permission is asked again while captured, so withdrawing it frees the cursor without a
        // call to Free.
        Frame();
        Assert.Equal((false, 2), (Cursor.IsCaptured, Script.CaptureChanges));
    }

    [Fact]
    public void Desktop_actions_count_only_in_frames_that_began_with_the_cursor_captured()
    {
        var move = new InputAction("Move", ControllerInput.LeftStick) { StickKeys = (Key.W, Key.A, Key.S, Key.D) };
        var fire = new InputAction("Fire", ControllerInput.RightTrigger) { MouseButton = MouseButton.Left };
        var run = new InputAction("Run", ControllerInput.LeftGrip) { Keys = [Key.LeftShift, Key.RightShift] };
        List<(Vector2, bool, bool)> seen = [];
        EachFrame(() =>
        {
            Cursor.Lock();
            seen.Add((move.Stick, fire.WasPressed, run.IsHeld));
        });
        Script.Hold(Key.W);
        Script.Hold(Key.A);
        Script.Hold(Key.RightShift);

        // This press falls in the first, uncaptured frame, so it must not surface as a press in
        // the second.
        Script.Hold(MouseButton.Left);
        Frame();
        Frame();
        Script.Release(MouseButton.Left);
        Script.Click();
        run.Enabled = false;
        Frame();

        // Frame one reads as idle because Lock takes effect at its end. Frame two shows W and A as
        // (-1, 1), not normalised. Frame three has a fresh click, while the disabled run ignores
        // the held shift.
        Assert.Equal([(Vector2.Zero, false, false), (new(-1, 1), false, true), (new(-1, 1), true, false)], seen);
    }

    /// <summary>
    /// Steps a frame before reading, so each call moves time on; later queries in the test read
    /// that same frame. Gives an empty string when no state holds.
    /// </summary>
    private string StateAfterFrame(Key key)
    {
        Frame();
        (string Name, bool Holds)[] states =
            [("pressed", Keyboard.WasPressed(key)), ("held", Keyboard.IsHeld(key)), ("released", Keyboard.WasReleased(key))];
        return string.Join(' ', states.Where(state => state.Holds).Select(state => state.Name));
    }
}
