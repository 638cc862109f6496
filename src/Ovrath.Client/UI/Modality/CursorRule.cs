using Ovrath.Engine.Input;
using static Ovrath.Client.UI.Modality.Windows;

namespace Ovrath.Client.UI.Modality;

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
