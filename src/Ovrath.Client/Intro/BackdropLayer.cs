using Ovrath.Engine.Rendering;
using Ovrath.Engine.Scene;
using Ovrath.Engine.UI;

namespace Ovrath.Client.Intro;

/// <summary>Makes an image the owner of its painted texture, which would otherwise outlive it.</summary>
internal sealed class BackdropLayer(Texture texture) : Component
{
    /// <summary>An image that fills its parent and takes no clicks.</summary>
    public static UiImage Create(UiElement parent, string name, Texture texture, float alpha = 1)
    {
        var image = parent.AddChild(name, new UiImage { Texture = texture, Color = Color.White.WithAlpha(alpha) });
        image.Node.Add(new BackdropLayer(texture));
        return image.ClickThrough().Stretch();
    }

    protected override void OnDestroyed() => texture.Destroy();
}
