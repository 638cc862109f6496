using Ovrath.Networking.Wire;

namespace Ovrath.Networking.Replication;

/// <summary>
/// Up to 64 fields that the server owns and every observer sees. The order of declaration gives their bits and their wire order.
/// </summary>
public abstract class ReplicatedState
{
    private readonly List<IField> fields = [];

    private interface IField
    {
        void Write(NetWriter writer);

        void Read(ref NetReader reader);
    }

    /// <summary>One bit for each field changed since the changes were last sent.</summary>
    public ulong DirtyMask { get; private set; }

    /// <summary>Leaves the mask alone: the other observers still need the changes.</summary>
    public void WriteAll(NetWriter writer) => Write(writer, ulong.MaxValue);

    public void ReadAll(ref NetReader reader) => Read(ref reader, ulong.MaxValue);

    /// <summary>Writes the mask and the changed fields. The mask stays until the message has gone.</summary>
    public void WriteChanges(NetWriter writer)
    {
        writer.WriteULong(DirtyMask);
        Write(writer, DirtyMask);
    }

    /// <summary>The changes have gone out; a message that could not be written must not get here, or they are lost for good.</summary>
    internal void ClearChanges() => DirtyMask = 0;

    public void ReadChanges(ref NetReader reader) => Read(ref reader, reader.ReadULong());

    protected Field<T> Declare<T>(T initial)
    {
        var declared = new Field<T>(this, 1UL << fields.Count, initial);
        fields.Add(declared);
        return declared;
    }

    private void Write(NetWriter writer, ulong mask)
    {
        for (var i = 0; i < fields.Count; i++)
        {
            if ((mask >> i & 1) != 0)
                fields[i].Write(writer);
        }
    }

    private void Read(ref NetReader reader, ulong mask)
    {
        for (var i = 0; i < fields.Count; i++)
        {
            if ((mask >> i & 1) != 0)
                fields[i].Read(ref reader);
        }
    }

    /// <summary>A value that marks itself for sending when it changes.</summary>
    public sealed class Field<T>(ReplicatedState owner, ulong bit, T initial) : IField
    {
        private readonly Serializer<T> serializer = Serializers.Of<T>();
        private T current = initial;

        public T Value
        {
            get => current;
            set
            {
                if (EqualityComparer<T>.Default.Equals(current, value))
                    return;
                current = value;
                owner.DirtyMask |= bit;
            }
        }

        void IField.Write(NetWriter writer) => serializer.Write(writer, current);

        void IField.Read(ref NetReader reader) => current = serializer.Read(ref reader);
    }
}
