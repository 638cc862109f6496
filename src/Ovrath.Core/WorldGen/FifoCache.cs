namespace Ovrath.Core.WorldGen;

/// <summary>A bounded memo that forgets its oldest entry first. Values must depend on the key alone.</summary>
public sealed class FifoCache<TKey, TValue>(int capacity, Func<TKey, TValue> build)
    where TKey : notnull
{
    private readonly Dictionary<TKey, TValue> values = [];
    private readonly Queue<TKey> order = new();

    public TValue Get(TKey key)
    {
        if (values.TryGetValue(key, out var value))
            return value;

        value = build(key);
        if (values.Count >= capacity)
            values.Remove(order.Dequeue());
        values.Add(key, value);
        order.Enqueue(key);
        return value;
    }

    public bool Contains(TKey key) => values.ContainsKey(key);

    public void Clear()
    {
        values.Clear();
        order.Clear();
    }
}
