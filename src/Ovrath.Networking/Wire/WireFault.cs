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
public readonly record struct WireFault(WireFaultKind Kind, long Size = 0, long Left = 0)
{
    /// <summary>For developers, in exceptions; the log gets its owner's words.</summary>
    public string Describe() => Kind switch
    {
        WireFaultKind.UnreliablePacketCut => "An unreliable packet ends inside a frame.",
        WireFaultKind.FrameTooLong => $"A frame of {Size} bytes is too long.",
        WireFaultKind.FrameTooBig => $"{Size} bytes are too many.",
        WireFaultKind.TextTooLong => $"A text of {Size} bytes is too long.",
        WireFaultKind.ArrayTooLong => $"An array of {Size} elements is too long.",
        WireFaultKind.UnpairedSurrogate => "A text holds an unpaired surrogate.",
        WireFaultKind.TextNotUtf8 => "A text is not valid UTF-8.",
        WireFaultKind.ArrayOverrun => $"An array announces {Size} elements with {Left} bytes left.",
        WireFaultKind.PayloadCut => "The payload ends inside a field.",
        WireFaultKind.BytesAfterPayload => $"{Size} bytes follow the end of the payload.",
        _ => $"A frame of kind {Size} cannot be sent from that end.",
    };
}
