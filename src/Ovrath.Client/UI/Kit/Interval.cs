using Ovrath.Engine.Scene;

namespace Ovrath.Client.UI.Kit;

/// <summary>A refresh timer on unscaled time. It counts in place, so keep it in a field that is not read-only.</summary>
public struct Interval(float seconds)
{
    private float waited;

    /// <summary>Call once a frame. On becoming due it starts again from zero, so a long frame is never made up for.</summary>
    public bool Elapsed()
    {
        waited += Time.UnscaledDelta;
        if (waited < seconds)
            return false;
        waited = 0;
        return true;
    }
}
