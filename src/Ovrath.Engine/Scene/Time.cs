namespace Ovrath.Engine.Scene;

/// <summary>The current scene's clock, in seconds. It moves only when the scene is stepped.</summary>
public static class Time
{
    public static double Now => SceneGraph.Current.Clock.Now;

    public static float Delta => SceneGraph.Current.Clock.Delta;

    public static double UnscaledNow => SceneGraph.Current.Clock.UnscaledNow;

    public static float UnscaledDelta => SceneGraph.Current.Clock.UnscaledDelta;

    /// <summary>Time since the scene began, with long stalls counted in full.</summary>
    public static double Real => SceneGraph.Current.Clock.Real;

    public static int Frame => SceneGraph.Current.Clock.Frame;

    public static float Scale
    {
        get => SceneGraph.Current.Clock.Scale;
        set => SceneGraph.Current.Clock.Scale = value;
    }
}
