using System.Diagnostics.CodeAnalysis;
using Ovrath.Engine.Input;
using Ovrath.Engine.Scene;

namespace Ovrath.Client.UI.Modality;

/// <summary>
/// A window of the game: one live instance that keeps its flag in <see cref="OpenWindows"/> and the cursor in step with it.
/// A window builds its widgets, hidden, in a private constructor, and is made like this:
/// <code>public static PauseMenuUI Create(Node? parent) => Canvases.Pause.Create(parent, canvas => new PauseMenuUI(canvas));</code>
/// </summary>
[SuppressMessage("Design", "CA1000", Justification = "Callers name the window itself, never the type argument: InventoryUI.IsOpen.")]
public abstract class Window<TSelf>(Windows flag) : Component, IWindow where TSelf : Window<TSelf>
{
    private bool open;

    /// <summary>Null before the window is created and after it is destroyed.</summary>
    public static TSelf? Instance { get; private set; }

    public static bool IsOpen => Instance is { open: true };

    Windows IWindow.Flag => flag;

    /// <summary>The windows over which this one refuses to open.</summary>
    protected virtual Windows BlockedBy => Windows.None;

    public void Open()
    {
        if (open || OpenWindows.Any(BlockedBy))
            return;
        SetOpen(true);
        CursorRule.Opened(flag);
        OnOpened();
    }

    public void Close()
    {
        if (!open)
            return;
        SetOpen(false);
        OnClosed();
        CursorRule.Closed(flag);
    }

    public void Toggle()
    {
        if (open)
            Close();
        else
            Open();
    }

    /// <summary>Closes if Escape was pressed in this frame, and records that the press is used up.</summary>
    protected bool CloseOnEscape()
    {
        if (!open || !Keyboard.WasPressed(Key.Escape))
            return false;
        OpenWindows.RecordEscape(flag);
        Close();
        return true;
    }

    /// <summary>Shows the widgets.</summary>
    protected abstract void OnOpened();

    /// <summary>Hides the widgets. Not called on destruction: hold subscriptions from <c>OnEnabled</c> to <c>OnDisabled</c>.</summary>
    protected abstract void OnClosed();

    protected override void OnCreate() => Instance = (TSelf)this;

    protected override void OnDestroyed()
    {
        if (open)
            SetOpen(false);
        if (Instance == this)
            Instance = null;
    }

    private void SetOpen(bool value)
    {
        open = value;
        OpenWindows.Mark(flag, value);
    }
}
