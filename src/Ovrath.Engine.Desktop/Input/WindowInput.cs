using System.Numerics;
using System.Text;
using Ovrath.Engine.Input;
using Raylib_cs;
using MouseButton = Ovrath.Engine.Input.MouseButton;

namespace Ovrath.Engine.Desktop.Input;

/// <summary>The window's keyboard and mouse.</summary>
internal sealed class WindowInput : IInputSource
{
    private readonly bool clicksAreQueued = X11Clicks.TryListen();
    private Vector2 pointer = Raylib.GetMousePosition();

    public void Poll(InputSink sink)
    {
        PollKeys(sink);
        for (int code; (code = Raylib.GetCharPressed()) != 0;)
        {
            if (Rune.TryCreate(code, out var character))
                sink.Type(character);
        }
        PollMouse(sink);
    }

    public void CaptureCursor(bool captured)
    {
        if (captured)
        {
            // Raylib takes the pointer to be centred now, but a window without the focus may not move it, and the view would jerk.
            Raylib.DisableCursor();
            Raylib.SetMousePosition((int)pointer.X, (int)pointer.Y);
        }
        else
        {
            Raylib.EnableCursor();
        }
        pointer = Raylib.GetMousePosition();
    }

    private static void PollKeys(InputSink sink)
    {
        // Only the queue sees a key that went down and up between two frames.
        for (int code; (code = Raylib.GetKeyPressed()) != 0;)
        {
            var key = KeyMap.KeyOf((KeyboardKey)code);
            sink.SetKey(key, down: false);
            sink.SetKey(key, down: true);
        }
        sink.SetKey(Key.Other, down: false);
        foreach (var (code, key) in KeyMap.Pairs)
            sink.SetKey(key, Raylib.IsKeyDown(code));
    }

    private void PollMouse(InputSink sink)
    {
        var now = Raylib.GetMousePosition();
        sink.PointAt(new Vector2(now.X, Raylib.GetScreenHeight() - now.Y));
        sink.Move(new Vector2(now.X - pointer.X, pointer.Y - now.Y));
        pointer = now;

        if (clicksAreQueued)
        {
            X11Clicks.Drain(sink);
            return;
        }
        sink.SetButton(MouseButton.Left, Raylib.IsMouseButtonDown(Raylib_cs.MouseButton.Left));
        sink.SetButton(MouseButton.Right, Raylib.IsMouseButtonDown(Raylib_cs.MouseButton.Right));
        sink.Scroll(Raylib.GetMouseWheelMoveV().Y);
    }
}
