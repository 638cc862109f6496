using System.Diagnostics.CodeAnalysis;

namespace Ovrath.Engine.Xr;

/// <summary>Looks for a headset once the window's OpenGL context exists, and says why when there is none.</summary>
/// <param name="detail">The answer of a runtime, or of its loader, that failed to start; otherwise empty.</param>
public delegate bool HeadsetFinder(
    string application, [NotNullWhen(true)] out IHeadsetDisplay? headset, out HeadsetAbsence absence, out string detail);

/// <summary>A headset that shows pictures, as the window's loop sees it. Dispose of it before the window.</summary>
public interface IHeadsetDisplay : IHeadset, IDisposable
{
    /// <summary>Blocks until the display wants a frame. False, at once, while it wants none: the caller must then pace itself.</summary>
    bool BeginFrame();

    /// <summary>Follows every <see cref="BeginFrame"/>. True when both eyes were painted, false when neither was wanted.</summary>
    bool EndFrame(IEyePainter painter);
}
