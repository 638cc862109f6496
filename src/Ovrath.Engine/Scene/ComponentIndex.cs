namespace Ovrath.Engine.Scene;

/// <summary>A scene's components by type, in creation order. A type's list is made when first asked for and then kept up to date.</summary>
internal sealed class ComponentIndex
{
    private readonly TypeList<Component> everything = new();
    private readonly Dictionary<Type, ITypeList> lists = [];

    public ComponentIndex() => lists[typeof(Component)] = everything;

    private interface ITypeList
    {
        void Offer(Component component);
        void NoteRemoval(Component component);
        void Sweep();
    }

    public List<T> Of<T>() where T : class
    {
        if (!lists.TryGetValue(typeof(T), out var list))
        {
            lists[typeof(T)] = list = new TypeList<T>();
            everything.Sweep();
            foreach (var component in everything.Items)
                list.Offer(component);
        }
        list.Sweep();
        return ((TypeList<T>)list).Items;
    }

    public void Add(Component component)
    {
        foreach (var list in lists.Values)
            list.Offer(component);
    }

    public void Remove(Component component)
    {
        foreach (var list in lists.Values)
            list.NoteRemoval(component);
    }

    public void Sweep()
    {
        foreach (var list in lists.Values)
            list.Sweep();
    }

    private sealed class TypeList<T> : ITypeList where T : class
    {
        // A chunk takes thousands of components with it: they are swept out in one pass, not one by one.
        private bool holdsDestroyed;

        public List<T> Items { get; } = [];

        public void Offer(Component component)
        {
            if (component is T item)
                Items.Add(item);
        }

        public void NoteRemoval(Component component) => holdsDestroyed |= component is T;

        public void Sweep()
        {
            if (holdsDestroyed)
                Items.RemoveAll(static item => item is Component { IsDestroyed: true });
            holdsDestroyed = false;
        }
    }
}
