using System.Text;

namespace Ovrath.Networking.Wire;

/// <summary>What the writer and the reader must agree on.</summary>
internal static class WireFormat
{
    public const int MaxTextBytes = ushort.MaxValue - 1;
    public const int MaxArrayLength = 1 << 24;

    // A variable-length integer tells its size by its first byte: the value itself, a two-byte or three-byte offset form,
    // or (from 250 on) the number of little-endian bytes that follow.
    public const int MaxOneByte = 240;
    public const int MaxTwoBytes = 2287;
    public const int MaxThreeBytes = 67823;
    public const int TwoBytesTag = 241;
    public const int ThreeBytesTag = 249;
    public const int ByteCountBase = 247;

    /// <summary>Unlike <see cref="Encoding.UTF8"/>, refuses broken input instead of repairing it.</summary>
    public static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);
}
