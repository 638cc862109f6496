namespace Ovrath.Engine.Scene;

/// <summary>The running components that want one per-frame callback, in calling order. Safe to change from inside a callback.</summary>
internal sealed class CallbackList(Callback callback, Comparison<Component> order)
{
    private readonly List<Component> members = [];
    private readonly List<Component> joining = [];

    public bool HasJoiners => joining.Count > 0;

    public void Add(Component component)
    {
        if ((component.Wanted & callback) == 0 || (component.Listed & callback) != 0)
            return;
        component.Listed |= callback;
        joining.Add(component);
    }

    /// <summary>Calls every member. Those who join meanwhile wait for the next run; those who stopped are dropped.</summary>
    public void Run()
    {
        if (HasJoiners)
            AdmitJoiners();

        var kept = 0;
        for (var i = 0; i < members.Count; i++)
        {
            var component = members[i];
            if (!component.IsRunning || (component.Wanted & callback) == 0)
            {
                component.Listed &= ~callback;
                continue;
            }
            if (kept != i)
                members[kept] = component;
            kept++;
            component.CallInFrame(callback);
        }
        if (kept < members.Count)
            members.RemoveRange(kept, members.Count - kept);
    }

    private void AdmitJoiners()
    {
        var sorted = true;
        foreach (var component in joining)
        {
            sorted &= members.Count == 0 || order(members[^1], component) < 0;
            members.Add(component);
        }
        joining.Clear();
        if (!sorted)
            members.Sort(order);
    }
}
