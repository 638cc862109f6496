/*
 * Decodes values from a span by consuming it from the front: every read ends in ReadBytes, which
 * cuts the taken bytes off the shared remainder. Reads must come in the order of the writes,
 * because nothing in the bytes names a field or its type. Input that is too short ends in a
 * WireException, and ExpectEnd, called after the last field, does the same for leftover bytes.
 */
using System.Buffers.Binary;
using System.Numerics;
using static Ovrath.Networking.Wire.WireFormat;

namespace Ovrath.Networking.Wire;

/// <summary>
/// Reads what <see cref="NetWriter"/> wrote. The bytes are untrusted: anything wrong ends in a <see cref="WireException"/>.
/// </summary>
public ref struct NetReader(ReadOnlySpan<byte> bytes)
{
    private ReadOnlySpan<byte> rest = bytes;

    public readonly int Remaining => rest.Length;

    public byte ReadByte() => ReadBytes(1)[0];

    public bool ReadBool() => ReadByte() != 0;

    public short ReadShort() => BinaryPrimitives.ReadInt16LittleEndian(ReadBytes(2));

    public ushort ReadUShort() => BinaryPrimitives.ReadUInt16LittleEndian(ReadBytes(2));

    public float ReadFloat() => BinaryPrimitives.ReadSingleLittleEndian(ReadBytes(4));

    public int ReadInt() => (int)ReadLong();

    public uint ReadUInt() => (uint)ReadULong();

    public long ReadLong()
    {
        var zigzag = ReadULong();
        // Undoes the zigzag: the low bit holds the sign, so 4 gives 2, and 5 gives 2 ^ -1 = -3.
        return (long)(zigzag >> 1) ^ -(long)(zigzag & 1);
    }

    public ulong ReadULong()
    {
        var first = ReadByte();
        // Tags 241 to 248 carry the high bits of a two-byte form: 243 then 248 is 240 + 512 + 248
        // = 1000. From 250 on, the tag less 247 is the byte count, 3 to 8.
        return first switch
        {
            <= MaxOneByte => first,
            < ThreeBytesTag => (ulong)(MaxOneByte + ((first - TwoBytesTag) << 8) + ReadByte()),
            ThreeBytesTag => (ulong)(MaxTwoBytes + 1 + BinaryPrimitives.ReadUInt16BigEndian(ReadBytes(2))),
            _ => LittleEndian(ReadBytes(first - ByteCountBase)),
        };
    }

    public Vector2 ReadVector2() => new(ReadFloat(), ReadFloat());

    public Vector3 ReadVector3() => new(ReadFloat(), ReadFloat(), ReadFloat());

    public Quaternion ReadQuaternion() => new(ReadFloat(), ReadFloat(), ReadFloat(), ReadFloat());

    public string? ReadText()
    {
        var prefix = ReadUShort();
        if (prefix == 0)
            return null;
        // A prefix of 1 leaves zero bytes, the empty string, which stays distinct from null.
        var text = ReadBytes(prefix - 1);
        return System.Text.Unicode.Utf8.IsValid(text) ? Utf8.GetString(text) : throw new WireException(new(WireFaultKind.TextNotUtf8));
    }

    /// <summary>Reads the prefix of an array: its length, or null for a null array.</summary>
    public int? ReadCount()
    {
        var prefix = ReadULong();
        if (prefix == 0)
            return null;

        // Every element takes at least one byte, so a few bytes cannot make the caller allocate a huge array.
        var count = prefix - 1;
        // Compared as ulong before the cast, so a huge count cannot wrap to a small or negative
        // int.
        return count <= (ulong)Math.Min(Remaining, MaxArrayLength)
            ? (int)count
            : throw new WireException(new(WireFaultKind.ArrayOverrun, (long)Math.Min(count, (ulong)long.MaxValue), Remaining));
    }

    public ReadOnlySpan<byte> ReadBytes(int count)
    {
        if (count > rest.Length)
            throw new WireException(new(WireFaultKind.PayloadCut));
        var taken = rest[..count];
        rest = rest[count..];
        return taken;
    }

    public readonly void ExpectEnd()
    {
        if (Remaining > 0)
            throw new WireException(new(WireFaultKind.BytesAfterPayload, Remaining));
    }

    private static ulong LittleEndian(ReadOnlySpan<byte> digits)
    {
        ulong value = 0;
        // Each digit is widened before the shift, because an int shift would wrap at 32 bits.
        for (var i = 0; i < digits.Length; i++)
            value |= (ulong)digits[i] << (8 * i);
        return value;
    }
}
