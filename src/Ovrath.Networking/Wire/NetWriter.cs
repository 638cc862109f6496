/*
 * Encodes values into one byte array that grows as needed. Every write reserves its space through
 * Take, which moves Length on and hands back the span to fill. Bytes, shorts and floats have a
 * fixed size; the wider integers and array counts go through WriteULong, signed ones after a
 * zigzag step, so small values take few bytes. Clear only rewinds Length, which keeps the array
 * for the next use.
 */
using System.Buffers.Binary;
using System.Numerics;
using System.Text;
using static Ovrath.Networking.Wire.WireFormat;

namespace Ovrath.Networking.Wire;

/// <summary>Appends values in their wire form to a growing buffer that is meant to be reused.</summary>
public sealed class NetWriter
{
    private byte[] buffer = new byte[256];

    public int Length { get; private set; }

    /// <summary>
    /// A view to use before the next change: growth moves the data to a new array, while Discard,
    /// or writing after Clear, overwrites these bytes.
    /// </summary>
    public ReadOnlySpan<byte> Written => buffer.AsSpan(0, Length);

    public void Clear() => Length = 0;

    public void WriteByte(byte value) => Take(1)[0] = value;

    public void WriteBool(bool value) => WriteByte(value ? (byte)1 : (byte)0);

    public void WriteShort(short value) => BinaryPrimitives.WriteInt16LittleEndian(Take(2), value);

    public void WriteUShort(ushort value) => BinaryPrimitives.WriteUInt16LittleEndian(Take(2), value);

    public void WriteFloat(float value) => BinaryPrimitives.WriteSingleLittleEndian(Take(4), value);

    public void WriteInt(int value) => WriteLong(value);

    public void WriteUInt(uint value) => WriteULong(value);

    /// <summary>
    /// The arithmetic shift gives 0 or -1, which folds the sign into the low bit and keeps small
    /// negatives short: -3 becomes -6 ^ -1 = 5.
    /// </summary>
    public void WriteLong(long value) => WriteULong((ulong)((value << 1) ^ (value >> 63)));

    public void WriteULong(ulong value)
    {
        switch (value)
        {
            case <= MaxOneByte:
                WriteByte((byte)value);
                break;
            case <= MaxTwoBytes:
                // For 1000 the offset is 760, so the tag is 241 + 2 = 243 and the next byte is 760
                // - 512 = 248.
                WriteByte((byte)(TwoBytesTag + ((value - MaxOneByte) >> 8)));
                WriteByte((byte)(value - MaxOneByte));
                break;
            case <= MaxThreeBytes:
                WriteByte(ThreeBytesTag);
                BinaryPrimitives.WriteUInt16BigEndian(Take(2), (ushort)(value - MaxTwoBytes - 1));
                break;
            default:
                // Counts only the bytes needed: the top bit of 70000 is bit 16, so 16 / 8 + 1 = 3
                // bytes follow a tag of 250.
                var count = BitOperations.Log2(value) / 8 + 1;
                WriteByte((byte)(ByteCountBase + count));
                for (var i = 0; i < count; i++)
                    WriteByte((byte)(value >> (8 * i)));
                break;
        }
    }

    public void WriteVector2(Vector2 value)
    {
        WriteFloat(value.X);
        WriteFloat(value.Y);
    }

    public void WriteVector3(Vector3 value)
    {
        WriteFloat(value.X);
        WriteFloat(value.Y);
        WriteFloat(value.Z);
    }

    public void WriteQuaternion(Quaternion value)
    {
        WriteFloat(value.X);
        WriteFloat(value.Y);
        WriteFloat(value.Z);
        WriteFloat(value.W);
    }

    /// <summary>The prefix is the byte count plus one, which leaves 0 for null.</summary>
    public void WriteText(string? value)
    {
        if (value is null)
        {
            WriteUShort(0);
            return;
        }

        // Measured and checked before anything is written, so a refused text leaves the buffer as
        // it was. The limit also keeps count + 1 within the ushort prefix.
        var count = Utf8Length(value);
        if (count > MaxTextBytes)
            throw new WireException(new(WireFaultKind.TextTooLong, count));
        WriteUShort((ushort)(count + 1));
        Utf8.GetBytes(value, Take(count));
    }

    /// <summary>Writes the prefix of an array: its length plus one, or 0 for null.</summary>
    public void WriteCount<T>(T[]? items)
    {
        // For null the comparison is false, so null goes on to the 0 prefix; an empty array gets
        // 1.
        if (items?.Length > MaxArrayLength)
            throw new WireException(new(WireFaultKind.ArrayTooLong, items.Length));
        WriteUInt(items is null ? 0 : (uint)items.Length + 1);
    }

    public void WriteBytes(ReadOnlySpan<byte> bytes) => bytes.CopyTo(Take(bytes.Length));

    /// <summary>Removes the first bytes and keeps the rest.</summary>
    internal void Discard(int count)
    {
        // Must run before Length shrinks, since Written depends on it. CopyTo copes with the
        // overlap.
        Written[count..].CopyTo(buffer);
        Length -= count;
    }

    private static int Utf8Length(string value)
    {
        try
        {
            return Utf8.GetByteCount(value);
        }
        catch (EncoderFallbackException)
        {
            throw new WireException(new(WireFaultKind.UnpairedSurrogate));
        }
    }

    private Span<byte> Take(int count)
    {
        // At least doubles, so many small writes cause few reallocations; a larger request gets
        // just the size it needs.
        if (Length + count > buffer.Length)
            Array.Resize(ref buffer, Math.Max(buffer.Length * 2, Length + count));
        Length += count;
        return buffer.AsSpan(Length - count, count);
    }
}
