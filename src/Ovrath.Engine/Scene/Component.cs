using System.Collections;
using Ovrath.Engine.Diagnostics;

namespace Ovrath.Engine.Scene;

/// <summary>Behaviour on a node. Override only the callbacks you need; an exception in one is logged and the frame goes on.</summary>
public abstract class Component : EngineObject
{
    private bool enabled = true;

    /// <summary>Set when the component is added, before <see cref="OnCreate"/>.</summary>
    public Node Node { get; private set; } = null!;

    public SceneGraph Scene => Node.Scene;

    /// <summary>The component's own switch, apart from its node's.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            enabled = value;
            // An object initialiser may set this before the component has a node.
            if (Node is not null)
                Refresh();
        }
    }

    /// <summary>Enabled, alive, and on a node that is active in the tree.</summary>
    public bool IsRunning { get; private set; }

    /// <summary>Rises with each component added to the scene.</summary>
    public long CreationOrder { get; private set; }

    /// <summary>Higher runs later among the updates; ties go by creation. Must not change.</summary>
    public virtual int FrameOrder => 0;

    /// <summary>Higher runs later in the late pass; ties go by creation. Must not change.</summary>
    public virtual int LateOrder => 0;

    internal Callback Wanted { get; private set; }

    internal Callback Listed { get; set; }

    internal bool IsDying { get; private set; }

    /// <summary>Removes this component, but not its node, at the end of the frame.</summary>
    public void Destroy() => Scene.DestroyLater(this);

    /// <summary>
    /// Runs the iterator up to its first yield at once, then after each frame's updates. It may yield null (wait a frame),
    /// a <see cref="Wait"/>, another iterator or a <see cref="Routine"/>. It ends when its node is deactivated or destroyed.
    /// </summary>
    public Routine StartRoutine(IEnumerator steps) => Scene.Routines.Start(this, steps);

    public void StopAllRoutines() => Scene.Routines.StopAllOf(this);

    /// <summary>At once on adding, before the caller can set any field, and even on an inactive node.</summary>
    protected virtual void OnCreate() { }

    protected virtual void OnEnabled() { }

    /// <summary>Once, before the first <see cref="OnFrame"/> or <see cref="OnLateFrame"/>.</summary>
    protected virtual void OnFirstFrame() { }

    protected virtual void OnFrame() { }

    /// <summary>After every component's <see cref="OnFrame"/> and the routines.</summary>
    protected virtual void OnLateFrame() { }

    /// <summary>On being switched off, also through an ancestor, and before <see cref="OnDestroyed"/>.</summary>
    protected virtual void OnDisabled() { }

    protected virtual void OnDestroyed() { }

    internal void Attach(Node node)
    {
        Node = node;
        Wanted = Callbacks.OverriddenBy(GetType());
        CreationOrder = node.Scene.Register(this);
        Call(Callback.OnCreate);
        Refresh();
    }

    internal void Refresh()
    {
        var shouldRun = enabled && !IsDying && Node.ActiveInTree;
        if (shouldRun == IsRunning)
            return;
        IsRunning = shouldRun;
        if (shouldRun)
            Scene.Schedule(this);
        Call(shouldRun ? Callback.OnEnabled : Callback.OnDisabled);
    }

    internal void Finish()
    {
        if (IsDying)
            return;
        IsDying = true;
        Refresh();
        Call(Callback.OnDestroyed);
        IsDestroyed = true;
        Scene.Unregister(this);
    }

    internal void CallInFrame(Callback callback)
    {
        if ((Wanted & Callback.OnFirstFrame) != 0)
        {
            Call(Callback.OnFirstFrame);
            Wanted &= ~Callback.OnFirstFrame;
        }
        if (IsRunning)
            Call(callback);
    }

    private void Call(Callback callback)
    {
        if ((Wanted & callback) == 0)
            return;
        try
        {
            switch (callback)
            {
                case Callback.OnFrame: OnFrame(); break;
                case Callback.OnLateFrame: OnLateFrame(); break;
                case Callback.OnFirstFrame: OnFirstFrame(); break;
                case Callback.OnCreate: OnCreate(); break;
                case Callback.OnEnabled: OnEnabled(); break;
                case Callback.OnDisabled: OnDisabled(); break;
                case Callback.OnDestroyed: OnDestroyed(); break;
            }
        }
        catch (Exception error)
        {
            EngineLog.Error($"{GetType().Name}.{callback} on '{Node.Name}' failed", error);
        }
    }
}
