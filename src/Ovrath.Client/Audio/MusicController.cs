/*
 * Keeps two looping sources, one for the menu and one for the game, and moves the volume from one
 * to the other. PlayMenu and PlayGame both go through Play, which replaces any running fade with a
 * new FadeTo routine. The routine advances once a frame and stops the outgoing source at its end.
 */
using System.Collections;
using Ovrath.Engine.Audio;
using Ovrath.Engine.Maths;
using Ovrath.Engine.Scene;

namespace Ovrath.Client.Audio;

/// <summary>Loops the menu's track or the game's, and cross-fades between them. A track without a file is silence.</summary>
public sealed class MusicController : Component
{
    public const float MenuVolume = 0.34f;
    public const float GameVolume = 0.22f;
    public const float FadeSeconds = 2;

    private readonly SoundSource menuSource;
    private readonly SoundSource gameSource;
    /// <summary>
    /// Null if the scene already had a listener when this was made; PlayMenu and PlayGame then
    /// leave listeners alone.
    /// </summary>
    private readonly SoundListener? menuListener;

    private MusicController(Node node)
    {
        if (node.Scene.All<SoundListener>().Count == 0)
            menuListener = node.Add<SoundListener>();
        menuSource = CreateSource(node, "MenuMusic", "Music/menu");
        gameSource = CreateSource(node, "GameMusic", "Music/game");
    }

    public static MusicController? Instance { get; private set; }

    public static MusicController Create(Node? parent)
    {
        if (Instance is not null)
            return Instance;
        var node = new Node("Music", parent);
        return Instance = node.Add(new MusicController(node));
    }

    public void PlayMenu()
    {
        menuListener?.Enabled = true;
        Play(menuSource, MenuVolume);
    }

    public void PlayGame()
    {
        menuListener?.Enabled = false;
        Play(gameSource, GameVolume);
    }

    public void StopAll()
    {
        // Routines go first: a fade left running would go on writing volumes to the stopped
        // sources.
        StopAllRoutines();
        menuSource.Stop();
        gameSource.Stop();
    }

    protected override void OnDestroyed()
    {
        if (Instance == this)
            Instance = null;
    }

    private static SoundSource CreateSource(Node parent, string name, string clip) =>
        parent.Child(name).Add(new SoundSource { Clip = SoundClip.Load(clip), Loop = true, Volume = 0 });

    private void Play(SoundSource target, float volume)
    {
        // With no clip to fade to, the other track is cut at once and not faded out.
        if (target.Clip is null)
        {
            StopAll();
            return;
        }

        // Two fades at once would write different volumes to the same two sources.
        StopAllRoutines();
        StartRoutine(FadeTo(target, volume));
    }

    private IEnumerator FadeTo(SoundSource target, float volume)
    {
        // A track that still sounds is neither restarted nor silenced, so going back in mid-fade
        // carries on from the volume it had reached.
        if (!target.IsPlaying)
        {
            target.Volume = 0;
            target.Play();
        }

        var other = target == menuSource ? gameSource : menuSource;
        var (targetStart, otherStart) = (target.Volume, other.Volume);
        // Unscaled time lets the fade run while game time is slowed or paused. The last step can
        // overshoot two seconds, so the exact volumes are set after the loop.
        for (var timer = 0f; timer < FadeSeconds;)
        {
            timer += Time.UnscaledDelta;
            target.Volume = Scalars.Lerp(targetStart, volume, timer / FadeSeconds);
            other.Volume = Scalars.Lerp(otherStart, 0, timer / FadeSeconds);
            yield return null;
        }

        (target.Volume, other.Volume) = (volume, 0);
        other.Stop();
    }
}
