namespace Ovrath.Engine.Scene;

/// <summary>
/// A tree of nodes with its own clock. Each step runs first-frame callbacks, updates in creation order, routines, the late pass,
/// and then the destructions that were asked for. Not thread-safe.
/// </summary>
public sealed class SceneGraph
{
    private static readonly Comparison<Component> ByCreation = (a, b) => a.CreationOrder.CompareTo(b.CreationOrder);

    private readonly CallbackList firstFrames = new(Callback.OnFirstFrame, ByCreation);
    private readonly CallbackList frames =
        new(Callback.OnFrame, (a, b) => a.FrameOrder != b.FrameOrder ? a.FrameOrder.CompareTo(b.FrameOrder) : ByCreation(a, b));
    private readonly CallbackList lateFrames =
        new(Callback.OnLateFrame, (a, b) => a.LateOrder != b.LateOrder ? a.LateOrder.CompareTo(b.LateOrder) : ByCreation(a, b));
    private readonly ComponentIndex index = new();
    private readonly List<EngineObject> doomed = [];
    private readonly Dictionary<Type, object> shared = [];
    private readonly Dictionary<string, Action> parts = [];
    private long componentsCreated;

    public SceneGraph() => Routines = new RoutineRunner(Clock);

    /// <summary>The scene that new root nodes join and whose clock <see cref="Time"/> shows. Stepping a scene makes it current.</summary>
    public static SceneGraph Current { get; set; } = new();

    public FrameClock Clock { get; } = new();

    public IReadOnlyList<Node> Roots => RootList;

    /// <summary>Nodes not yet destroyed, active or not.</summary>
    public int NodeCount { get; internal set; }

    internal List<Node> RootList { get; } = [];

    internal RoutineRunner Routines { get; }

    /// <summary>Destroys everything in the current scene and replaces it with an empty one at time zero.</summary>
    public static SceneGraph StartNew()
    {
        Current.Clear();
        return Current = new SceneGraph();
    }

    /// <summary>One whole frame.</summary>
    public void Step(double seconds)
    {
        BeginFrame(seconds);
        RunFrame();
    }

    /// <summary>The first half of <see cref="Step"/>, for loops that deliver input and packets on the new frame's clock.</summary>
    public void BeginFrame(double seconds)
    {
        Current = this;
        Clock.Advance(seconds);
    }

    /// <summary>The second half of <see cref="Step"/>.</summary>
    public void RunFrame()
    {
        RunFirstFrames();
        frames.Run();
        Routines.Run();
        RunFirstFrames();
        lateFrames.Run();
        FlushDestroyed();
    }

    /// <summary>Every component of a type or interface, inactive ones included, in creation order. The list is live: index it.</summary>
    public IReadOnlyList<T> All<T>() where T : class => index.Of<T>();

    /// <summary>The oldest component of a type.</summary>
    public T? First<T>(bool includeInactive = false) where T : Component
    {
        foreach (var component in index.Of<T>())
        {
            if (includeInactive || component.Node.ActiveInTree)
                return component;
        }
        return null;
    }

    /// <summary>The first node of that name at any depth, inactive ones included. Walks the whole scene.</summary>
    public Node? Find(string name)
    {
        foreach (var root in RootList)
        {
            if ((root.Name == name ? root : root.FindDescendant(name)) is { } found)
                return found;
        }
        return null;
    }

    /// <summary>This scene's one instance of a type: state that would otherwise be static and outlive the scene.</summary>
    public T Shared<T>() where T : class, new()
    {
        if (!shared.TryGetValue(typeof(T), out var instance))
            shared[typeof(T)] = instance = new T();
        return (T)instance;
    }

    /// <summary>Names a builder of extra content for <see cref="TryLoadAdditive"/>.</summary>
    public void DefineAdditive(string name, Action build) => parts[name] = build;

    /// <summary>Builds the named content into this scene; false when there is none of that name.</summary>
    public bool TryLoadAdditive(string name)
    {
        if (!parts.TryGetValue(name, out var build))
            return false;
        build();
        return true;
    }

    /// <summary>Destroys every node now, newest root first.</summary>
    public void Clear()
    {
        while (RootList.Count > 0)
            RootList[^1].DestroyNow();
        FlushDestroyed();
    }

    internal long Register(Component component)
    {
        index.Add(component);
        return ++componentsCreated;
    }

    internal void Unregister(Component component)
    {
        index.Remove(component);
        Routines.StopAllOf(component);
    }

    internal void Schedule(Component component)
    {
        firstFrames.Add(component);
        frames.Add(component);
        lateFrames.Add(component);
    }

    internal void DestroyLater(EngineObject target) => doomed.Add(target);

    private void RunFirstFrames()
    {
        while (firstFrames.HasJoiners)
            firstFrames.Run();
    }

    private void FlushDestroyed()
    {
        if (doomed.Count == 0)
            return;
        // Destruction callbacks may doom more.
        for (var i = 0; i < doomed.Count; i++)
        {
            if (doomed[i] is Node node)
                node.DestroyNow();
            else if (doomed[i] is Component component)
                component.Node.Remove(component);
        }
        doomed.Clear();
        index.Sweep();
    }
}
