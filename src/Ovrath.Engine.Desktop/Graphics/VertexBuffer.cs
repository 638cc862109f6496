using Raylib_cs;

namespace Ovrath.Engine.Desktop.Graphics;

/// <summary>A buffer on the graphics card of structs made only of floats. It grows to fit what is put in it.</summary>
/// <param name="firstLocation">The shader location of the struct's first field; the others follow it.</param>
/// <param name="fieldSizes">How many floats each field has.</param>
internal sealed unsafe class VertexBuffer<T>(uint firstLocation, params int[] fieldSizes) : IDisposable where T : unmanaged
{
    private uint id;
    private int capacity;

    /// <summary>Contents are replaced from the start. The buffer may move, so <see cref="Attach"/> again afterwards.</summary>
    public void Upload(ReadOnlySpan<T> items)
    {
        if (items.Length > capacity)
        {
            Dispose();
            capacity = Math.Max(items.Length, 2 * capacity);
            id = Rlgl.LoadVertexBuffer(null, capacity * sizeof(T), true);
        }
        if (items.IsEmpty)
            return;
        fixed (T* first = items)
            Rlgl.UpdateVertexBuffer(id, first, items.Length * sizeof(T), 0);
    }

    /// <summary>Feeds the bound vertex array from this buffer, starting at an item.</summary>
    public void Attach(int firstItem = 0, bool perInstance = false)
    {
        Rlgl.EnableVertexBuffer(id);
        var (location, offset) = (firstLocation, firstItem * sizeof(T));
        foreach (var size in fieldSizes)
        {
            Rlgl.SetVertexAttribute(location, size, Rlgl.FLOAT, false, sizeof(T), offset);
            Rlgl.SetVertexAttributeDivisor(location, perInstance ? 1 : 0);
            Rlgl.EnableVertexAttribute(location++);
            offset += size * sizeof(float);
        }
    }

    public void Dispose() => Rlgl.UnloadVertexBuffer(id);
}
