using System.Runtime.CompilerServices;
using System.Text;
using System.Text.Unicode;
using Ovrath.Engine.Xr;

namespace Ovrath.Engine.OpenXr.Native;

/// <summary>The conventions that all OpenXR calls share.</summary>
internal static unsafe class XrCalls
{
    public delegate XrResult Enumerator<T>(uint capacity, uint* count, T* items) where T : unmanaged;

    /// <summary>Throws on a failure; passes on which kind of success it was.</summary>
    public static XrResult Check(this XrResult result, [CallerMemberName] string step = "") =>
        result >= 0 ? result : throw new XrException(new HeadsetFault(HeadsetFaultKind.CallFailed, step, result.Name()));

    /// <summary>The result's name in the standard, such as XR_ERROR_RUNTIME_FAILURE, or its number where this backend lacks it.</summary>
    public static string Name(this XrResult result)
    {
        if (!Enum.IsDefined(result))
            return $"XrResult {(int)result}";

        var words = Enum.GetName(result)!;
        var name = new StringBuilder(result < 0 ? "XR_ERROR" : "XR");
        foreach (var letter in words)
            name.Append(char.IsUpper(letter) ? "_" : "").Append(char.ToUpperInvariant(letter));
        return name.ToString();
    }

    /// <summary>
    /// As <see cref="Check"/>, for calls about a frame's display time. After a long stall the runtime may no longer know that time,
    /// which costs the frame but not the session: the answer is then false.
    /// </summary>
    public static bool CheckInTime(this XrResult result, [CallerMemberName] string step = "") =>
        result != XrResult.TimeInvalid && result.Check(step) >= 0;

    /// <summary>Asks for the count, then for the items, each starting as <paramref name="blank"/>.</summary>
    public static T[] Enumerate<T>(Enumerator<T> call, T blank = default, [CallerMemberName] string step = "") where T : unmanaged
    {
        uint count;
        call(0, &count, null).Check(step);
        var items = new T[count];
        Array.Fill(items, blank);
        fixed (T* first = items)
            call(count, &count, first).Check(step);
        return items[..(int)count];
    }

    /// <summary>Writes as much of a text as fits before a closing zero.</summary>
    public static void WriteText(string text, byte* buffer, int capacity)
    {
        Utf8.FromUtf16(text, new Span<byte>(buffer, capacity - 1), out _, out var written);
        buffer[written] = 0;
    }
}
