/*
 * Builds the whole intro canvas in its constructor, from the black panel at the back to the text
 * and skip button in front. After that its owner drives it through three members: Group fades
 * everything together, Body takes the typed text, and PushIn scales the two skylines. It keeps no
 * time of its own and does not decide when the intro ends; the button only calls the delegate it
 * was given.
 */
using System.Numerics;
using Ovrath.Client.UI.Modality;
using Ovrath.Engine.Maths;
using Ovrath.Engine.Rendering;
using Ovrath.Engine.Scene;
using Ovrath.Engine.UI;
using static Ovrath.Client.UI.Kit.UiFactory;

namespace Ovrath.Client.Intro;

/// <summary>The intro's canvas: the city in the rain, with the story's text over it. It starts transparent.</summary>
internal sealed class IntroView
{
    /// <summary>
    /// The two skylines are kept because PushIn rescales them; the sky is not kept and stays still.
    /// </summary>
    private readonly UiImage farLayer;
    private readonly UiImage nearLayer;

    public IntroView(Node parent, Action skip)
    {
        var canvas = Canvases.Intro.Create(parent);
        // The one alpha for the whole canvas, so that a fade needs no change to the single
        // elements.
        Group = canvas.Node.Add(new UiGroup { Alpha = 0 });
        canvas.CreatePanel("Black", Color.Black).Stretch();
        BackdropLayer.Create(canvas, "Sky", IntroBackdrop.CreateSky());
        farLayer = BackdropLayer.Create(canvas, "FarCity", IntroBackdrop.CreateCity(near: false));
        nearLayer = BackdropLayer.Create(canvas, "NearCity", IntroBackdrop.CreateCity(near: true));
        canvas.AddChild("Rain", CreateRain()).Stretch();
        canvas.AddChild("Ash", CreateAsh()).Stretch();
        // It covers the full screen, so it must let clicks through.
        canvas.CreatePanel("Vignette", Color.Black.WithAlpha(0.35f)).ClickThrough().Stretch();

        canvas.CreateText("Title", "ОВРАТ   ·   КОМЕНДАНТСКИЙ ЧАС", 24, Anchor.UpperCenter, Accent.WithAlpha(0.9f))
            .At(Anchor.UpperCenter, 0, -46, 1200, 40);
        // Starts empty and has a fixed area of 1200 by 260, centred, so a longer paragraph has to
        // be checked against that space.
        Body = canvas.CreateText("Body", "", 30, Anchor.MiddleCenter, new(0.92f, 0.9f, 0.85f)).Spaced(1.35f).Centered(1200, 260);
        canvas.CreateText("Hint", "любая клавиша — пропустить", 15, Anchor.LowerCenter, new(0.6f, 0.58f, 0.54f, 0.8f))
            .At(Anchor.LowerCenter, 0, 84, 600, 24);
        canvas.CreateButton("SkipButton", "Пропустить", new(0.14f, 0.14f, 0.15f, 0.85f), Dim)
            .At(Anchor.LowerRight, -40, 36, 190, 42).OnClick(skip);
    }

    public UiGroup Group { get; }

    public UiText Body { get; }

    /// <summary>Moves the view into the city, from 0 to 1; the near skyline grows faster than the far one.</summary>
    public void PushIn(float progress)
    {
        // The scale is computed afresh from the progress and never accumulated: at 0.5 the near
        // layer stands at 1.06 and the far one at 1.03, whatever the frame rate. The difference
        // between the two gives the sense of depth.
        Zoom(nearLayer, Scalars.Lerp(1.02f, 1.10f, progress));
        Zoom(farLayer, Scalars.Lerp(1.01f, 1.05f, progress));
    }

    private static void Zoom(UiImage layer, float scale) => layer.Node.LocalScale = new Vector3(scale, scale, 1);

    /// <summary>
    /// Shares its graphic class with the ash, which leaves Rain unset and uses fewer, slower and
    /// larger particles.
    /// </summary>
    private static AshRainGraphic CreateRain() => new()
    {
        Rain = true,
        Count = 180,
        Color = new(0.72f, 0.78f, 0.86f, 0.16f),
        SpeedMin = 0.1f,
        SpeedMax = 0.22f,
        SizeMin = 0.9f,
        SizeMax = 1.8f,
    };

    private static AshRainGraphic CreateAsh() =>
        new() { Count = 120, Color = new(0.78f, 0.74f, 0.68f, 0.3f), SpeedMin = 0.02f, SpeedMax = 0.07f, SizeMin = 1.2f, SizeMax = 3.4f };
}
