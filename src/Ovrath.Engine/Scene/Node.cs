using System.Numerics;
using Ovrath.Engine.Maths;

namespace Ovrath.Engine.Scene;

/// <summary>
/// A named place in the scene, with children and components. Axes are left-handed: +X right, +Y up, +Z forward.
/// Scale applies first, then rotation, then position. Searches are in <see cref="NodeSearch"/>.
/// </summary>
public sealed class Node : EngineObject
{
    private List<Node>? children;
    private List<Component>? components;
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private Matrix4x4 world;
    private Quaternion worldRotation;
    private bool worldStale = true;
    private bool dying;

    /// <summary>A node at its parent's origin, or a root of the current scene.</summary>
    public Node(string name, Node? parent = null)
    {
        Name = name;
        Parent = parent;
        Scene = parent?.Scene ?? SceneGraph.Current;
        ActiveInTree = parent?.ActiveInTree ?? true;
        DrawsAfterCanvasesInTree = parent?.DrawsAfterCanvasesInTree ?? false;
        Siblings.Add(this);
        Scene.NodeCount++;
        if (parent is { dying: true })
            Destroy();
    }

    public string Name { get; set; }

    public SceneGraph Scene { get; }

    public Node? Parent { get; private set; }

    /// <summary>The topmost ancestor, or this node when it has none.</summary>
    public Node Root => Parent?.Root ?? this;

    /// <summary>In the order they were attached. The list is live: index it.</summary>
    public IReadOnlyList<Node> Children => children ?? (IReadOnlyList<Node>)[];

    public IReadOnlyList<Component> Components => components ?? (IReadOnlyList<Component>)[];

    /// <summary>The node's own switch. Off stops and hides its whole subtree.</summary>
    public bool Active
    {
        get;
        set
        {
            field = value;
            RefreshActive();
        }
    } = true;

    /// <summary>Active, with every ancestor active.</summary>
    public bool ActiveInTree { get; private set; }

    /// <summary>
    /// For what the viewer holds: the subtree's opaque meshes are drawn after the world's canvases, and show in front of a canvas
    /// where they are nearer than it. Nodes that are put below it later inherit it.
    /// </summary>
    public bool DrawsAfterCanvases
    {
        get;
        set
        {
            field = value;
            RefreshDrawsAfterCanvases();
        }
    }

    /// <summary>This node or an ancestor <see cref="DrawsAfterCanvases"/>.</summary>
    public bool DrawsAfterCanvasesInTree { get; private set; }

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            localPosition = value;
            Invalidate();
        }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            // Rotations that are blended frame after frame would drift from unit length and start to scale.
            localRotation = Rotations.Normalized(value);
            Invalidate();
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            localScale = value;
            Invalidate();
        }
    }

    /// <summary>Pitch, yaw and roll in degrees; read back in 0..360.</summary>
    public Vector3 LocalEuler
    {
        get => Rotations.ToEuler(localRotation);
        set => LocalRotation = Rotations.Euler(value);
    }

    public Vector3 Position
    {
        get => WorldMatrix.Translation;
        set => LocalPosition = Parent?.ToLocal(value) ?? value;
    }

    public Quaternion Rotation
    {
        get
        {
            if (worldStale)
                ComputeWorld();
            return worldRotation;
        }
        set => LocalRotation = Parent is null ? value : Quaternion.Conjugate(Parent.Rotation) * value;
    }

    /// <summary>Pitch, yaw and roll in degrees; read back in 0..360.</summary>
    public Vector3 Euler
    {
        get => Rotations.ToEuler(Rotation);
        set => Rotation = Rotations.Euler(value);
    }

    /// <summary>The lengths of the node's axes in the world.</summary>
    public Vector3 WorldScale => new(WorldMatrix.X.Length(), WorldMatrix.Y.Length(), WorldMatrix.Z.Length());

    public Vector3 Forward => ToWorldDirection(Vector3.UnitZ);

    public Vector3 Right => ToWorldDirection(Vector3.UnitX);

    public Vector3 Up => ToWorldDirection(Vector3.UnitY);

    public ref readonly Matrix4x4 WorldMatrix
    {
        get
        {
            if (worldStale)
                ComputeWorld();
            return ref world;
        }
    }

    private List<Node> Siblings => Parent is null ? Scene.RootList : Parent.children ??= [];

    /// <summary>Makes a child: <c>body.Child("Head", at: new(0, 1.6f, 0))</c>.</summary>
    public Node Child(string name, Vector3 at = default, Vector3 euler = default, Vector3? scale = null) =>
        new(name, this) { localPosition = at, localRotation = Rotations.Euler(euler), localScale = scale ?? Vector3.One };

    public T Add<T>() where T : Component, new() => Add(new T());

    /// <summary>Adds a component made by the caller, so that it can take constructor arguments.</summary>
    public T Add<T>(T component) where T : Component
    {
        if (component.Node is not null)
            throw new InvalidOperationException($"This {typeof(T).Name} is already on '{component.Node.Name}'.");
        if (dying)
            throw new InvalidOperationException($"'{Name}' is destroyed and takes no {typeof(T).Name}.");
        (components ??= []).Add(component);
        component.Attach(this);
        return component;
    }

    public Vector3 ToWorld(Vector3 localPoint) => Vector3.Transform(localPoint, WorldMatrix);

    /// <summary>A node scaled to nothing has no inside: every point maps to its origin.</summary>
    public Vector3 ToLocal(Vector3 worldPoint) =>
        Matrix4x4.Invert(WorldMatrix, out var inverse) ? Vector3.Transform(worldPoint, inverse) : Vector3.Zero;

    /// <summary>Rotation only; scale is ignored.</summary>
    public Vector3 ToWorldDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 ToLocalDirection(Vector3 direction) => Vector3.Transform(direction, Quaternion.Conjugate(Rotation));

    public void SetPose(Vector3 position, Quaternion rotation) => (Position, Rotation) = (position, rotation);

    public void LookAt(Vector3 worldPoint) => Rotation = Rotations.Look(worldPoint - Position);

    /// <summary>Moves the node to the end of another's children, or to the roots, keeping its local pose or its world one.</summary>
    public void SetParent(Node? parent, bool keepWorld = false)
    {
        if (parent == Parent || dying)
            return;
        if (parent is not null && parent.IsInside(this))
            throw new InvalidOperationException($"'{Name}' cannot become its own descendant.");

        var (position, rotation, scale) = (Position, Rotation, WorldScale);
        Siblings.Remove(this);
        Parent = parent;
        Siblings.Add(this);
        Invalidate();
        if (keepWorld)
        {
            SetPose(position, rotation);
            var ratio = scale / WorldScale;
            if (float.IsFinite(ratio.LengthSquared()))
                LocalScale *= ratio;
        }
        RefreshActive();
        RefreshDrawsAfterCanvases();
        if (parent is { dying: true })
            Destroy();
    }

    /// <summary>Destroys the subtree at the end of the frame. Until then it is alive and keeps running.</summary>
    public void Destroy() => Scene.DestroyLater(this);

    public void DestroyChildren()
    {
        for (var i = 0; i < Children.Count; i++)
            Children[i].Destroy();
    }

    /// <summary>Destroys the subtree before returning. Not for use while walking the tree or a component list.</summary>
    public void DestroyNow()
    {
        if (dying)
            return;
        dying = true;
        RefreshActive();
        for (var i = 0; i < Components.Count; i++)
            Components[i].Finish();
        while (children is [.., var last])
        {
            // Detached first, because a child that is already on its way out would never leave the list.
            children.RemoveAt(children.Count - 1);
            last.DestroyNow();
        }
        if (Parent is not { dying: true })
            Siblings.Remove(this);
        components = null;
        IsDestroyed = true;
        Scene.NodeCount--;
    }

    public override string ToString() => Parent is null ? Name : $"{Parent}/{Name}";

    internal void Remove(Component component)
    {
        component.Finish();
        components?.Remove(component);
    }

    private void RefreshActive()
    {
        var active = Active && !dying && (Parent?.ActiveInTree ?? true);
        if (active == ActiveInTree)
            return;
        ActiveInTree = active;
        for (var i = 0; i < Components.Count; i++)
        {
            if (!active)
                Components[i].StopAllRoutines();
            Components[i].Refresh();
        }
        for (var i = 0; i < Children.Count; i++)
            Children[i].RefreshActive();
    }

    private void RefreshDrawsAfterCanvases()
    {
        var after = DrawsAfterCanvases || (Parent?.DrawsAfterCanvasesInTree ?? false);
        if (after == DrawsAfterCanvasesInTree)
            return;
        DrawsAfterCanvasesInTree = after;
        for (var i = 0; i < Children.Count; i++)
            Children[i].RefreshDrawsAfterCanvases();
    }

    // A stale node's descendants are all stale, so the walk can stop there.
    private void Invalidate()
    {
        if (worldStale)
            return;
        worldStale = true;
        if (children is null)
            return;
        foreach (var child in children)
            child.Invalidate();
    }

    private void ComputeWorld()
    {
        world = Matrix4x4.CreateFromQuaternion(localRotation);
        world.X *= localScale.X;
        world.Y *= localScale.Y;
        world.Z *= localScale.Z;
        world.W = new Vector4(localPosition, 1);
        worldRotation = localRotation;
        if (Parent is not null)
        {
            world *= Parent.WorldMatrix;
            worldRotation = Parent.worldRotation * localRotation;
        }
        worldStale = false;
    }
}
