using Ovrath.Engine.OpenXr.Native;
using Ovrath.Engine.Xr;

namespace Ovrath.Engine.OpenXr.Graphics;

/// <summary>The texture formats that an eye can be drawn in. The compositor reads every format but an sRGB one as linear light.</summary>
internal static class ColorFormats
{
    // Best first: linear light needs more than eight bits, or dark scenes show bands.
    private static readonly (long Format, bool IsLinear)[] Wanted =
    [
        (0x8C43, false), // GL_SRGB8_ALPHA8
        (0x8C41, false), // GL_SRGB8
        (0x881A, true), // GL_RGBA16F
        (0x805B, true), // GL_RGBA16
        (0x881B, true), // GL_RGB16F
        (0x8C3A, true), // GL_R11F_G11F_B10F
        (0x8059, true), // GL_RGB10_A2
        (0x8058, true), // GL_RGBA8
        (0x8051, true), // GL_RGB8
    ];

    public static (long Format, bool IsLinear) Choose(long[] offered)
    {
        foreach (var candidate in Wanted)
        {
            if (offered.Contains(candidate.Format))
                return candidate;
        }
        throw new XrException(HeadsetFaultKind.NoColourFormat);
    }
}
