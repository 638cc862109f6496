/*
 * Finds a font's tables by tag and reads from them the few numbers that text layout needs. The
 * constructor resolves the table offsets and line metrics once; after that IndexOf turns a
 * character into a glyph index, and Advance turns that index into a width. Bytes are fetched
 * through the bounds check in Read, so a truncated file ends in an InvalidDataException, which a
 * later lookup can raise too.
 */
using System.Buffers.Binary;

namespace Ovrath.Engine.Text;

/// <summary>The measuring tables of a TrueType file. Reading them here lets text be laid out with no window.</summary>
internal sealed class FontFile
{
    private const int TableDirectory = 12;
    private const int TableEntrySize = 16;

    private readonly byte[] data;
    private readonly float unitsPerEm;
    private readonly int advanceTable;
    /// <summary>
    /// Glyphs from this index on have no entry of their own and share the last advance.
    /// </summary>
    private readonly int advanceCount;
    private readonly int characterMap;

    /// <exception cref="InvalidDataException">The bytes are not a TrueType font with a Unicode character map.</exception>
    public FontFile(byte[] data)
    {
        this.data = data;
        unitsPerEm = U16(Table("head"u8) + 18);
        var header = Table("hhea"u8);
        Ascent = (short)U16(header + 4) / unitsPerEm;
        // The cast restores the sign, and the file counts downwards as negative: 0xFE00 is -512,
        // which at 2048 units per em gives 0.25.
        Descent = -(short)U16(header + 6) / unitsPerEm;
        LineGap = (short)U16(header + 8) / unitsPerEm;
        advanceCount = U16(header + 34);
        advanceTable = Table("hmtx"u8);
        characterMap = FindCharacterMap();
    }

    public ReadOnlySpan<byte> Bytes => data;
    public float Ascent { get; }
    public float Descent { get; }
    public float LineGap { get; }

    /// <summary>The pen's step after a glyph, in ems.</summary>
    public float Advance(int index) => U16(advanceTable + 4 * Math.Min(index, advanceCount - 1)) / unitsPerEm;

    /// <summary>The file's index of a character's glyph; 0 when it has none.</summary>
    public int IndexOf(int codePoint) => U16(characterMap) == 12 ? IndexInGroups(codePoint) : IndexInSegments(codePoint);

    private int IndexInGroups(int codePoint)
    {
        var count = I32(characterMap + 12);
        for (var i = 0; i < count; i++)
        {
            var group = characterMap + 16 + 12 * i;
            // The first group that ends at or after the character decides, so the groups must
            // ascend. If 65 to 90 start at glyph 36, character 67 gives 36 + 67 - 65 = 38.
            if (codePoint <= I32(group + 4))
                return codePoint < I32(group) ? 0 : I32(group + 8) + codePoint - I32(group);
        }
        return 0;
    }

    private int IndexInSegments(int codePoint)
    {
        // Four parallel arrays of this many bytes: last character, first character, index delta, offset into an index list.
        var stride = U16(characterMap + 6);
        for (var offset = 0; offset < stride; offset += 2)
        {
            if (codePoint > U16(characterMap + 14 + offset))
                continue;
            var segment = characterMap + 16 + stride + offset;
            var (first, delta, list) = (U16(segment), U16(segment + stride), U16(segment + 2 * stride));
            if (codePoint < first)
                return 0;
            // The cast wraps at 65536, so a large delta can lower the number: character 65 with
            // delta 65507 gives 65572, hence glyph 36.
            if (list == 0)
                return (ushort)(codePoint + delta);
            // The list offset counts from the place where it is itself stored.
            var listed = U16(segment + 2 * stride + list + 2 * (codePoint - first));
            return listed == 0 ? 0 : (ushort)(listed + delta);
        }
        return 0;
    }

    private int FindCharacterMap()
    {
        var table = Table("cmap"u8);
        int? basicPlane = null;
        for (var i = 0; i < U16(table + 2); i++)
        {
            var entry = table + 4 + 8 * i;
            if ((U16(entry), U16(entry + 2)) is not ((0, _) or (3, 1) or (3, 10)))
                continue;
            var map = table + I32(entry + 4);
            // Format 12 wins at once because it can map characters beyond 0xFFFF; format 4 only
            // serves if no such map turns up.
            if (U16(map) == 12)
                return map;
            if (U16(map) == 4)
                basicPlane = map;
        }
        return basicPlane ?? throw new InvalidDataException("The font has no Unicode character map.");
    }

    private int Table(ReadOnlySpan<byte> tag)
    {
        for (var i = 0; i < U16(4); i++)
        {
            var entry = TableDirectory + TableEntrySize * i;
            if (Read(entry, tag.Length).SequenceEqual(tag))
                return I32(entry + 8);
        }
        throw new InvalidDataException("The font lacks a required table.");
    }

    private int U16(int offset) => BinaryPrimitives.ReadUInt16BigEndian(Read(offset, 2));

    private int I32(int offset) => BinaryPrimitives.ReadInt32BigEndian(Read(offset, 4));

    /// <summary>
    /// Subtracting the length, not adding it to the offset, avoids an overflow when a damaged
    /// offset is near the int limit.
    /// </summary>
    private ReadOnlySpan<byte> Read(int offset, int length) =>
        offset >= 0 && offset <= data.Length - length
            ? data.AsSpan(offset, length)
            : throw new InvalidDataException("The font is cut short.");
}
