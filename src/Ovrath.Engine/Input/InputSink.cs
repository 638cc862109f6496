using System.Numerics;
using System.Text;

namespace Ovrath.Engine.Input;

/// <summary>The writing side of <see cref="Keyboard"/> and <see cref="Mouse"/>, handed to the input source once a frame.</summary>
public sealed class InputSink
{
    internal InputSink()
    {
    }

    internal ButtonBank Keys { get; } = new();
    internal ButtonBank Buttons { get; } = new();
    internal List<Rune> Text { get; } = [];
    internal Vector2 Position { get; private set; }
    internal Vector2 Motion { get; private set; }
    internal float Wheel { get; private set; }

    /// <summary>Repeating the state that a key already has changes nothing, so auto-repeat needs no filter.</summary>
    public void SetKey(Key key, bool down) => Keys.Set((int)key, down);

    public void SetButton(MouseButton button, bool down) => Buttons.Set((int)button, down);

    public void Type(Rune character) => Text.Add(character);

    /// <summary>In pixels from the window's bottom left corner.</summary>
    public void PointAt(Vector2 position) => Position = position;

    /// <summary>In pixels, right and up.</summary>
    public void Move(Vector2 motion) => Motion += motion;

    public void Scroll(float notches) => Wheel += notches;

    internal void BeginFrame()
    {
        Keys.BeginFrame();
        Buttons.BeginFrame();
        Text.Clear();
        Motion = default;
        Wheel = 0;
    }
}
