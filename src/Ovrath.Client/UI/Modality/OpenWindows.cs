using Ovrath.Engine.Scene;

namespace Ovrath.Client.UI.Modality;

/// <summary>Which windows are open in the current scene. A window that does not exist reads as closed.</summary>
public static class OpenWindows
{
    private static State Current => SceneGraph.Current.Shared<State>();

    public static bool Any(Windows windows) => (Current.Open & windows) != 0;

    /// <summary>
    /// Whether this frame's Escape belongs to one of the windows: it is still open, or has already closed on that press.
    /// Asking both makes the answer the same whichever of the two updates runs first.
    /// </summary>
    public static bool ClaimEscape(Windows windows) =>
        Any(windows) || (Current.LastEscapeFrame == Time.Frame && (Current.Escaped & windows) != 0);

    /// <summary><see cref="Window{TSelf}"/> calls this for its own flag.</summary>
    public static void Mark(Windows window, bool open) => Current.Open = open ? Current.Open | window : Current.Open & ~window;

    public static void Close(Windows windows)
    {
        var all = SceneGraph.Current.All<IWindow>();
        for (var i = 0; i < all.Count; i++)
        {
            if ((all[i].Flag & windows) != 0)
                all[i].Close();
        }
    }

    internal static void RecordEscape(Windows window)
    {
        var state = Current;
        state.Escaped = state.LastEscapeFrame == Time.Frame ? state.Escaped | window : window;
        state.LastEscapeFrame = Time.Frame;
    }

    private sealed class State
    {
        public Windows Open;

        /// <summary>The windows that closed on Escape in <see cref="LastEscapeFrame"/>.</summary>
        public Windows Escaped;

        public int LastEscapeFrame = -1;
    }
}
