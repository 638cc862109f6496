using Ovrath.Engine.Input;

namespace Ovrath.Client.UI.Modality;

// Inside the namespace, so that the flags win over the windows' namespaces of the same names.
using static Windows;

/// <summary>A window frees the cursor when it opens and locks it when it closes, unless another one still needs it.</summary>
internal static class CursorRule
{
    private const Windows LeaveItAlone = Settings | Quest;

    // Neither can be left without a pointer, so no other window's closing may take it from them.
    private const Windows AlwaysNeedIt = Pause | Death;

    public static void Opened(Windows window)
    {
        if ((window & LeaveItAlone) == 0)
            Cursor.Free();
    }

    public static void Closed(Windows window)
    {
        if ((window & LeaveItAlone) == 0 && !OpenWindows.Any(AlwaysNeedIt | KeptFreeBy(window)))
            Cursor.Lock();
    }

    private static Windows KeptFreeBy(Windows closed) => closed switch
    {
        Storage => Stall,
        Stall => Storage,
        Trade => Storage | Stall,
        Crafting or Invitation => Inventory | Storage | Stall | Trade,
        _ => None,
    };
}
