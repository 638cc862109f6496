namespace Ovrath.Networking.Wire;

/// <summary>What broke the wire format. The owner of the layer words it for its own log.</summary>
public enum WireFaultKind : byte
{
    /// <summary>An unreliable packet ends inside a frame.</summary>
    UnreliablePacketCut,

    /// <summary>A frame announces <see cref="WireFault.Size"/> bytes, more than the other end takes.</summary>
    FrameTooLong,

    /// <summary>A frame to send came to <see cref="WireFault.Size"/> bytes, more than the other end takes.</summary>
    FrameTooBig,

    /// <summary>A text to send has <see cref="WireFault.Size"/> bytes.</summary>
    TextTooLong,

    /// <summary>An array to send has <see cref="WireFault.Size"/> elements.</summary>
    ArrayTooLong,

    /// <summary>A text to send holds half of a surrogate pair.</summary>
    UnpairedSurrogate,

    /// <summary>A received text is not valid UTF-8.</summary>
    TextNotUtf8,

    /// <summary>A received array announces <see cref="WireFault.Size"/> elements with <see cref="WireFault.Left"/> bytes left.</summary>
    ArrayOverrun,

    /// <summary>A received payload ends inside a field.</summary>
    PayloadCut,

    /// <summary><see cref="WireFault.Size"/> bytes follow the end of a received payload.</summary>
    BytesAfterPayload,

    /// <summary>A frame of kind <see cref="WireFault.Size"/>, which that end may not send.</summary>
    FrameKindNotAllowed,
}

/// <summary>A fault of the wire format, with the figures that say how far off it was.</summary>
public readonly record struct WireFault(WireFaultKind Kind, long Size = 0, long Left = 0);
