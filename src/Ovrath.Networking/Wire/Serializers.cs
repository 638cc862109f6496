/*
 * Finds the serialiser of a type through a static generic slot, so a lookup is a field read and
 * not a dictionary search. The static constructor fills the slots of the built-in types, and
 * RegisterPayload fills those of payloads, after checking their ids against a shared table. When
 * Of meets an empty slot, it runs the initialiser of the type's module, which is expected to
 * register the type, and looks once more before it throws.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Ovrath.Networking.Wire;

/// <summary>The table of serialisers by type. Generated code adds an assembly's payloads when that assembly loads.</summary>
public static class Serializers
{
    private static readonly Dictionary<ushort, Type> PayloadTypes = [];

    static Serializers()
    {
        Add((NetWriter w, in byte value) => w.WriteByte(value), (ref r) => r.ReadByte());
        Add((NetWriter w, in bool value) => w.WriteBool(value), (ref r) => r.ReadBool());
        Add((NetWriter w, in short value) => w.WriteShort(value), (ref r) => r.ReadShort());
        Add((NetWriter w, in int value) => w.WriteInt(value), (ref r) => r.ReadInt());
        Add((NetWriter w, in uint value) => w.WriteUInt(value), (ref r) => r.ReadUInt());
        Add((NetWriter w, in long value) => w.WriteLong(value), (ref r) => r.ReadLong());
        Add((NetWriter w, in ulong value) => w.WriteULong(value), (ref r) => r.ReadULong());
        Add((NetWriter w, in float value) => w.WriteFloat(value), (ref r) => r.ReadFloat());
        Add((NetWriter w, in string? value) => w.WriteText(value), (ref r) => r.ReadText());
        Add((NetWriter w, in Vector2 value) => w.WriteVector2(value), (ref r) => r.ReadVector2());
        Add((NetWriter w, in Vector3 value) => w.WriteVector3(value), (ref r) => r.ReadVector3());
        Add((NetWriter w, in Quaternion value) => w.WriteQuaternion(value), (ref r) => r.ReadQuaternion());
    }

    public static Serializer<T> Of<T>() => Slot<T>.Serializer ?? Load<T>();

    public static void RegisterPayload<T>(WriteValue<T> write, ReadValue<T> read, Channel channel)
        where T : struct, INetPayload
    {
        // The id comes from the simple name without its namespace, so renaming a payload changes
        // its id, and two payloads of the same name collide.
        var id = TypeIdOf(typeof(T).Name);
        lock (PayloadTypes)
        {
            // Registering the same type again passes and replaces its serialiser. A clash throws
            // before the table or the slot changes.
            if (PayloadTypes.TryGetValue(id, out var other) && other != typeof(T))
                throw new InvalidOperationException($"{typeof(T)} and {other} share the type id {id}: rename one of them.");
            PayloadTypes[id] = typeof(T);
        }
        Slot<T>.Serializer = new Serializer<T>(write, read, id, channel);
    }

    private static void Add<T>(WriteValue<T> write, ReadValue<T> read) => Slot<T>.Serializer = new Serializer<T>(write, read);

    // Naming a type does not by itself run any code of its assembly.
    private static Serializer<T> Load<T>()
    {
        // Does nothing if the module's initialiser has already run, so repeated failed lookups do
        // not register anything twice.
        RuntimeHelpers.RunModuleConstructor(typeof(T).Module.ModuleHandle);
        return Slot<T>.Serializer ?? throw new InvalidOperationException($"{typeof(T)} has no serialiser.");
    }

    // FNV-1a folded to 16 bits: the same in every process, and unchanged when other payloads come and go.
    private static ushort TypeIdOf(string name)
    {
        var hash = 2166136261;
        foreach (var letter in name)
            hash = (hash ^ letter) * 16777619;
        // Mixes the upper half into the lower, so that all 32 bits count: 0x12345678 gives 0x1234
        // ^ 0x5678 = 0x444C.
        return (ushort)(hash ^ (hash >> 16));
    }

    /// <summary>
    /// The runtime keeps a separate static field for each T, which makes the type itself the key.
    /// </summary>
    private static class Slot<T>
    {
        public static Serializer<T>? Serializer;
    }
}
