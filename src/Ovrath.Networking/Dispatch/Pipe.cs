using System.Buffers.Binary;
using Ovrath.Networking.Transport;
using Ovrath.Networking.Wire;

namespace Ovrath.Networking.Dispatch;

/// <summary>
/// Carries frames over a link's packets. Reliable frames form one byte stream, cut wherever a packet is full, so small frames share a
/// packet and long ones span several. Unreliable frames share packets too, but never span them.
/// </summary>
internal sealed class Pipe(ILink link, int maxInboundFrame)
{
    // A frame's length takes two bytes, or this escape and four more.
    private const int ShortHeader = 2;
    private const int LongHeader = 6;
    private const ushort LongLengthEscape = ushort.MaxValue;

    public const int MaxUnreliableFrame = NetLimits.Packet - ShortHeader;

    private readonly NetWriter reliableOut = new();
    private readonly NetWriter unreliableOut = new();
    private readonly NetWriter reliableIn = new();
    private readonly NetWriter unreliableIn = new();
    private int reliableRead;
    private int unreliableRead;

    public ILink Link => link;

    public long UnsentBytes => reliableOut.Length + link.UnsentBytes;

    public bool HasOutput => reliableOut.Length + unreliableOut.Length > 0;

    public void Send(ReadOnlySpan<byte> frame, Channel channel)
    {
        if (frame.IsEmpty)
            return;
        if (channel == Channel.Unreliable && unreliableOut.Length + frame.Length > MaxUnreliableFrame)
            Drain(unreliableOut, Channel.Unreliable);

        var output = channel == Channel.Reliable ? reliableOut : unreliableOut;
        output.WriteUShort((ushort)Math.Min(frame.Length, LongLengthEscape));
        if (frame.Length >= LongLengthEscape)
        {
            output.WriteUShort((ushort)frame.Length);
            output.WriteUShort((ushort)(frame.Length >> 16));
        }
        output.WriteBytes(frame);
    }

    /// <summary>Unreliable frames go first: a position sent just before a teleport must not arrive just after it.</summary>
    public void Flush()
    {
        Drain(unreliableOut, Channel.Unreliable);
        Drain(reliableOut, Channel.Reliable);
    }

    public void Close()
    {
        Flush();
        link.Close();
    }

    /// <summary>Takes one packet from the link; its frames must be read before the next one is taken.</summary>
    public bool TryReceivePacket()
    {
        if (!link.TryReceive(out var packet, out var channel))
            return false;

        reliableIn.Discard(reliableRead);
        unreliableIn.Clear();
        reliableRead = unreliableRead = 0;
        (channel == Channel.Reliable ? reliableIn : unreliableIn).WriteBytes(packet);
        return true;
    }

    /// <exception cref="WireException">The other end broke the framing.</exception>
    public bool TryReadFrame(out NetReader frame)
    {
        if (TrySplit(unreliableIn.Written, ref unreliableRead, out frame))
            return true;
        if (unreliableRead < unreliableIn.Length)
            throw new WireException(new(WireFaultKind.UnreliablePacketCut));
        return TrySplit(reliableIn.Written, ref reliableRead, out frame);
    }

    private bool TrySplit(ReadOnlySpan<byte> input, scoped ref int offset, out NetReader frame)
    {
        frame = default;
        var rest = input[offset..];
        if (rest.Length < ShortHeader)
            return false;

        uint length = BinaryPrimitives.ReadUInt16LittleEndian(rest);
        var header = length == LongLengthEscape ? LongHeader : ShortHeader;
        if (rest.Length < header)
            return false;
        if (header == LongHeader)
            length = BinaryPrimitives.ReadUInt32LittleEndian(rest[ShortHeader..]);
        if (length > maxInboundFrame)
            throw new WireException(new(WireFaultKind.FrameTooLong, length));
        if (rest.Length < header + length)
            return false;

        frame = new NetReader(rest.Slice(header, (int)length));
        offset += header + (int)length;
        return true;
    }

    private void Drain(NetWriter output, Channel channel)
    {
        for (var sent = 0; sent < output.Length; sent += NetLimits.Packet)
            link.Send(output.Written.Slice(sent, Math.Min(NetLimits.Packet, output.Length - sent)), channel);
        output.Clear();
    }
}
