using Ovrath.Engine.Scene;

namespace Ovrath.Engine.Audio;

/// <summary>The ears. Of several enabled listeners the newest hears; with none, only non-positional sounds are heard.</summary>
public sealed class SoundListener : Component
{
    public static SoundListener? Hearing(SceneGraph scene)
    {
        var listeners = scene.All<SoundListener>();
        for (var i = listeners.Count - 1; i >= 0; i--)
        {
            if (listeners[i].IsRunning)
                return listeners[i];
        }
        return null;
    }
}
