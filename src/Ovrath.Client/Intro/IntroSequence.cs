/*
 * Plays the story as one coroutine, Run, which sets the view's alpha and text and starts the
 * narration, while OnFrame zooms the backdrop and watches for a skip. The two sides meet only in
 * skipRequested, which a key, a click or the view's button sets and nothing clears. The typing and
 * holding loops end as soon as it is set, but a fade always runs its full length. Finished is
 * raised after the closing fade, whether the story was skipped or not.
 */
using System.Collections;
using Ovrath.Core;
using Ovrath.Engine.Input;
using Ovrath.Engine.Maths;
using Ovrath.Engine.Scene;

namespace Ovrath.Client.Intro;

/// <summary>
/// Tells the city's story once, from its first frame: fades in, types out each paragraph, fades out. It runs in unscaled time,
/// and whoever made it destroys it.
/// </summary>
public sealed class IntroSequence : Component
{
    private const float FadeInSeconds = 0.9f;
    private const float FadeOutSeconds = 0.7f;
    private const float SkippedFadeSeconds = 0.15f;
    /// <summary>
    /// The shortest stay of a fully typed paragraph; a recording that is still playing extends it.
    /// </summary>
    private const float HoldSeconds = 3.2f;
    private const float CharactersPerSecond = 30;
    private const float PushInSeconds = 40;

    /// <summary>The key or click that started the intro must not end it.</summary>
    private const float KeysIgnoredSeconds = 0.75f;

    // Both are set in the first frame.
    private IntroView view = null!;
    private IntroSounds sounds = null!;

    private bool skipRequested;
    private float elapsed;

    public static IReadOnlyList<string> IntroParagraphs { get; } =
    [
        "Оврат стоял на Ольве — Порт, трубы, мокрый камень.\nПока в бухту не вошли суда Концессии.",
        "Они не стреляли. Они развернули бумагу — договор.\nПричалы, краны, вода и каждый живой — под учёт.",
        "Теперь у каждого имя — строка в табеле Канцелярии.\nТалоны вместо денег. Комендантский час вместо ночи.",
        "Ты — тот, кто остался между строк.\nБез карточки, без пайка, без имени в списках.",
        "В Старых Доках швартуется Орден Сбежавших.\nСтаршина Кремень даёт кров и провод, но долг помнит.",
        "За КПП «Шлагбаумы» — вольные. Их рынок шумит из железа и шин.\nРжавый продаёт проход. По ночам ходят рейды Надзора.",
        "Найди пустой дом. Поставь свою дверь.\nПереживи комендантский час. Выбери сторону.\nДождь идёт долго. Списки — дольше.",
    ];

    public static string IntroText => string.Join('\n', IntroParagraphs);

    /// <summary>Raised once, after the last fade.</summary>
    public event Action? Finished;

    protected override void OnFirstFrame()
    {
        Log.Info("[Intro] Start: строим UI и запускаем последовательность.");
        // The button sets the flag directly, so KeysIgnoredSeconds does not hold it back.
        view = new IntroView(Node, skip: () => skipRequested = true);
        Log.Info("[Intro] UI готов, запускаем корутину.");
        // Made before Run starts, because Run plays narration by paragraph index, and sized by the
        // same list so that each index is valid.
        sounds = Node.Add(new IntroSounds(IntroParagraphs.Count));
        StartRoutine(Run());
    }

    protected override void OnFrame()
    {
        elapsed += Time.UnscaledDelta;
        view.PushIn(elapsed / PushInSeconds);
        if (elapsed >= KeysIgnoredSeconds && (Keyboard.AnyPressed || Mouse.WasPressed(MouseButton.Left)))
            skipRequested = true;
    }

    private IEnumerator Run()
    {
        yield return FadeTo(1, FadeInSeconds);
        // A skip during the fade-in is honoured here: no paragraph is shown, and the short closing
        // fade follows.
        for (var i = 0; i < IntroParagraphs.Count && !skipRequested; i++)
        {
            sounds.PlayNarration(i);
            yield return Reveal(IntroParagraphs[i]);
            yield return HoldNarration();
        }

        sounds.StopNarration();
        yield return FadeTo(0, skipRequested ? SkippedFadeSeconds : FadeOutSeconds);
        Finished?.Invoke();
    }

    private IEnumerator Reveal(string paragraph)
    {
        view.Body.Text = "";
        // The loop ends on the length of the visible text, so it stops right after the whole
        // paragraph has been set.
        for (var revealed = 0f; view.Body.Text.Length < paragraph.Length && !skipRequested;)
        {
            // At 60 frames a second this adds half a character a frame, so the text grows on every
            // second frame.
            revealed += CharactersPerSecond * Time.UnscaledDelta;
            // A long frame can carry the count past the end, where the slice below would throw.
            var shown = Math.Min((int)revealed, paragraph.Length);
            if (shown != view.Body.Text.Length)
                view.Body.Text = paragraph[..shown];
            yield return null;
        }
    }

    private IEnumerator HoldNarration()
    {
        // Waits until both the minimum time has passed and the voice has ended, so the next
        // paragraph does not cut off a recording.
        for (var held = Time.UnscaledDelta; !skipRequested && (held < HoldSeconds || sounds.IsNarrating); held += Time.UnscaledDelta)
            yield return null;
    }

    private IEnumerator FadeTo(float alpha, float seconds)
    {
        var from = view.Group.Alpha;
        for (var time = 0f; time < seconds;)
        {
            // Time is added before the blend, so the last pass has a ratio of at least 1 and the
            // fade does not stop short of its target.
            time += Time.UnscaledDelta;
            view.Group.Alpha = Scalars.Lerp(from, alpha, time / seconds);
            yield return null;
        }
    }
}
