using Ovrath.Client.UI.Kit;
using Ovrath.Client.UI.Modality;
using Ovrath.Engine.Scene;
using Ovrath.Engine.UI;
using Ovrath.Protocol.Player;
using Ovrath.Protocol.Session;

namespace Ovrath.Client.World.Caches;

/// <summary>Near a full cache, offers to dig it up, and on F asks the server for what is in it.</summary>
public sealed class CacheInteraction : Component
{
    private const float Reach = 3.5f;
    private const float CooldownSeconds = 0.6f;

    private static readonly PromptStyle Style =
        new("CachePrompt", Below: 82, Width: 760, FontSize: 17) { OutlineAlpha = 0.85f, OutlineOffset = 1 };

    private readonly CacheViewManager views;
    private readonly WorldPrompt<int> prompt;

    private CacheInteraction(Canvas canvas, CacheViewManager views) =>
        (this.views, prompt) = (views, new(canvas, Style, cacheId => $"F — раскопать тайник #{cacheId}"));

    /// <summary>The canvas stays at the root of the scene: destroy it by reference.</summary>
    public static CacheInteraction Create(CacheViewManager views) =>
        Canvases.Cache.Create(parent: null, canvas => new CacheInteraction(canvas, views));

    protected override void OnFrame()
    {
        if (OpenWindows.Any(Blockers.CachePrompt)
            || Net.LocalPlayer is not { } local
            || views.Nearest(local.Node.Position, Reach) is not { } cache)
        {
            prompt.Clear();
            return;
        }

        prompt.Show(cache.cacheId);
        if (prompt.TakePress(CooldownSeconds))
            local.SendCacheOpen(cache.cacheId);
    }
}
