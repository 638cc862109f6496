using Ovrath.Client.UI.Kit;
using Ovrath.Engine.Input;

namespace Ovrath.Client.UI.Modality;

/// <summary>A window with one line to type into. The line starts empty at each opening and has the keyboard until the closing.</summary>
public abstract class TypingWindow<TSelf>(Windows flag) : Window<TSelf>(flag) where TSelf : TypingWindow<TSelf>
{
    protected abstract SimpleTextField Input { get; }

    /// <summary>The line, trimmed; none while it is blank.</summary>
    protected string? TypedLine => Input.Value.Trim() is { Length: > 0 } line ? line : null;

    /// <summary>Call in each frame while open: applies Backspace, and tells whether Enter was pressed.</summary>
    protected bool EditLine()
    {
        if (Keyboard.WasPressed(Key.Backspace))
            Input.Backspace();
        return WindowKeys.Enter;
    }

    protected override void OnOpened()
    {
        Input.Clear();
        Input.SetFocus(true);
    }

    protected override void OnClosed() => Input.SetFocus(false);

    // The field takes characters only while it has the focus.
    protected override void OnEnabled() => Keyboard.TextTyped += Input.Insert;

    protected override void OnDisabled() => Keyboard.TextTyped -= Input.Insert;
}
