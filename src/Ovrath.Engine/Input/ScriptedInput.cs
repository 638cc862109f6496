using System.Numerics;

namespace Ovrath.Engine.Input;

/// <summary>A keyboard and mouse worked by code. Whatever is scripted reaches the game at the start of the next frame.</summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly Queue<Action<InputSink>> events = new();

    /// <summary>How many times the cursor has been captured or freed.</summary>
    public int CaptureChanges { get; private set; }

    public void Hold(Key key) => events.Enqueue(sink => sink.SetKey(key, down: true));

    public void Release(Key key) => events.Enqueue(sink => sink.SetKey(key, down: false));

    public void Tap(Key key)
    {
        Hold(key);
        Release(key);
    }

    /// <summary>Sends the characters alone, without their keys.</summary>
    public void Type(string text)
    {
        foreach (var character in text.EnumerateRunes())
            events.Enqueue(sink => sink.Type(character));
    }

    public void Hold(MouseButton button) => events.Enqueue(sink => sink.SetButton(button, down: true));

    public void Release(MouseButton button) => events.Enqueue(sink => sink.SetButton(button, down: false));

    public void Click(MouseButton button = MouseButton.Left)
    {
        Hold(button);
        Release(button);
    }

    /// <summary>Puts the pointer at so many pixels from the bottom left corner, without turning the view.</summary>
    public void PointAt(Vector2 position) => events.Enqueue(sink => sink.PointAt(position));

    /// <summary>Moves the mouse by so many pixels, as when looking around.</summary>
    public void Move(float right, float up) => events.Enqueue(sink => sink.Move(new Vector2(right, up)));

    public void Scroll(float notches) => events.Enqueue(sink => sink.Scroll(notches));

    void IInputSource.Poll(InputSink sink)
    {
        while (events.TryDequeue(out var apply))
            apply(sink);
    }

    void IInputSource.CaptureCursor(bool captured) => CaptureChanges++;
}
