namespace Ovrath.Engine.Scene;

/// <summary>Finding nodes and components from a node. Inactive ones are always included.</summary>
public static class NodeSearch
{
    /// <summary>A child by name, or a deeper node by a path such as "Body/Head".</summary>
    public static Node? Find(this Node node, string path)
    {
        Node? current = node;
        foreach (var name in path.AsSpan().Split('/'))
            current = current?.ChildNamed(path.AsSpan(name));
        return current;
    }

    /// <summary>The first node of that name at any depth below, depth first.</summary>
    public static Node? FindDescendant(this Node node, string name)
    {
        for (var i = 0; i < node.Children.Count; i++)
        {
            var child = node.Children[i];
            if ((child.Name == name ? child : child.FindDescendant(name)) is { } found)
                return found;
        }
        return null;
    }

    /// <summary>Whether this is <paramref name="ancestor"/> or lies somewhere below it.</summary>
    public static bool IsInside(this Node node, Node ancestor) => node == ancestor || (node.Parent?.IsInside(ancestor) ?? false);

    public static T? Get<T>(this Node node) where T : class
    {
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T found)
                return found;
        }
        return null;
    }

    public static T GetOrAdd<T>(this Node node) where T : Component, new() => node.Get<T>() ?? node.Add<T>();

    /// <summary>On this node or the nearest ancestor that has one.</summary>
    public static T? GetInParents<T>(this Node node) where T : class => node.Get<T>() ?? node.Parent?.GetInParents<T>();

    /// <summary>On this node or the first descendant that has one.</summary>
    public static T? GetInChildren<T>(this Node node) where T : class
    {
        var found = node.Get<T>();
        for (var i = 0; found is null && i < node.Children.Count; i++)
            found = node.Children[i].GetInChildren<T>();
        return found;
    }

    /// <summary>All on this node and below, parents first, appended to <paramref name="into"/> or to a new list.</summary>
    public static List<T> AllInChildren<T>(this Node node, List<T>? into = null) where T : class
    {
        into ??= [];
        for (var i = 0; i < node.Components.Count; i++)
        {
            if (node.Components[i] is T found)
                into.Add(found);
        }
        for (var i = 0; i < node.Children.Count; i++)
            node.Children[i].AllInChildren(into);
        return into;
    }

    private static Node? ChildNamed(this Node node, ReadOnlySpan<char> name)
    {
        for (var i = 0; i < node.Children.Count; i++)
        {
            if (name.SequenceEqual(node.Children[i].Name))
                return node.Children[i];
        }
        return null;
    }
}
