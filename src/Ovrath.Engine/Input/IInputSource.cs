namespace Ovrath.Engine.Input;

/// <summary>Where keys, text and the mouse come from: a window, or a script.</summary>
public interface IInputSource
{
    /// <summary>Reports, in order, all that happened since the last call.</summary>
    void Poll(InputSink sink);

    /// <summary>Hides the pointer and keeps it in the window, or gives it back. Called only on a change.</summary>
    void CaptureCursor(bool captured);
}
