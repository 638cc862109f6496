/*
 * Runs the intro as a routine that hides the menu, waits for an IntroSequence to finish and then
 * restores the menu. Launch and replay each have a routine and a flag of their own around the
 * shared PlayIntroRoutine. Both end in ReturnToMenu, which calls Stop to destroy the sequence and
 * clear the flags before the menu shows again. When Stop is called from elsewhere, the menu stays
 * hidden until the caller shows it.
 */
using System.Collections;
using Ovrath.Client.Audio;
using Ovrath.Client.UI.Kit;
using Ovrath.Client.UI.Menu;
using Ovrath.Core;
using Ovrath.Engine.Input;
using Ovrath.Engine.Rendering;
using Ovrath.Engine.Scene;
using Ovrath.Protocol.Session;

namespace Ovrath.Client.Intro;

/// <summary>Shows the intro in place of the main menu, at launch and when the menu asks, and brings the menu back afterwards.</summary>
internal sealed class IntroPlayer(MainMenuUI menu, MusicController music) : Component
{
    private const string SceneName = "IntroScene";
    /// <summary>
    /// Counted in unscaled time, so it runs on even if the game clock is slowed. A sequence that
    /// never raises Finished is given up after this long and cannot keep the player from the menu.
    /// </summary>
    private const float PatienceSeconds = 180;
    private const string AlreadyRunning = "Вступление уже идёт.";

    /// <summary>The intro on screen, if any.</summary>
    private IntroSequence? sequence;
    private bool launchIntroRunning;
    private bool introReplayRunning;

    public void StartLaunchIntro() => StartRoutine(LaunchIntroRoutine());

    /// <summary>Plays it again, or says in the menu why not. A hosted world that runs behind the menu is no obstacle.</summary>
    public void PlayIntroFromMenu(bool connecting)
    {
        if (launchIntroRunning)
        {
            Refuse(AlreadyRunning, UiFactory.Dim, "[Intro] Стартовое вступление ещё идёт.");
        }
        else if (introReplayRunning)
        {
            Refuse(AlreadyRunning, UiFactory.Dim, "[Intro] Повтор уже запущен.");
        }
        else if (connecting)
        {
            Refuse(
                "Сначала дождитесь подключения или отмените его.", UiFactory.Accent,
                "[Intro] Кнопка недоступна: идёт подключение к серверу.");
        }
        else if (Net.Client.IsActive)
        {
            Refuse(
                "Вступление доступно только из главного меню — сначала отключитесь.", UiFactory.Accent,
                "[Intro] Вступление можно смотреть только из главного меню (сначала отключитесь).");
        }
        else
        {
            StartRoutine(ReplayIntroRoutine());
        }
    }

    /// <summary>Takes the intro off the screen, and leaves the menu to the caller.</summary>
    public void Stop()
    {
        // ReturnToMenu gets here from inside the running routine. An iterator gives up control
        // only at a yield, so the rest of that step still runs and brings the menu back.
        StopAllRoutines();
        sequence?.Node.Destroy();
        (sequence, launchIntroRunning, introReplayRunning) = (null, false, false);
    }

    private void Refuse(string status, Color color, string warning)
    {
        menu.SetStatus(status, color);
        Log.Warn(warning);
    }

    private IEnumerator LaunchIntroRoutine()
    {
        launchIntroRunning = true;
        yield return PlayIntroRoutine();
        ReturnToMenu("Оврат ждёт. Подключение — одной кнопкой.", UiFactory.Dim);
    }

    private IEnumerator ReplayIntroRoutine()
    {
        // Set before the first yield, so that a second press is refused from then on. Stop clears
        // it.
        introReplayRunning = true;
        music.StopAll();
        yield return PlayIntroRoutine();
        ReturnToMenu("Вступление завершено. Можно подключаться.", UiFactory.Accent);
    }

    private IEnumerator PlayIntroRoutine()
    {
        menu.Node.Active = false;
        Cursor.Free();

        var done = false;
        sequence = FindOrCreateSequence();
        sequence.Finished += () => done = true;
        for (var waited = 0f; !done && waited < PatienceSeconds; waited += Time.UnscaledDelta)
            yield return null;
        if (done)
            Log.Info("[Intro] Вступление завершено.");
        else
            Log.Warn("[Intro] Таймаут вступления — продолжаем вход в мир.");
    }

    private void ReturnToMenu(string status, Color color)
    {
        Stop();
        menu.Node.Active = true;
        menu.SetStatus(status, color);
        music.PlayMenu();
    }

    private IntroSequence FindOrCreateSequence()
    {
        if (!Scene.TryLoadAdditive(SceneName))
            Log.Warn($"[Intro] Сцены {SceneName} нет в сборке — вступление создаётся на лету.");
        // Searched even when the scene failed to load, so a sequence that is already present is
        // preferred. The bare node below is made only when none is found.
        if (Scene.First<IntroSequence>() is { } supplied)
            return supplied;
        Log.Warn("[Intro] IntroSequence не найден — создаём резервный экземпляр.");
        return new Node("IntroFallback").Add<IntroSequence>();
    }
}
