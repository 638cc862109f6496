/*
 * Plays one clip through a ring of positional voices. PlayAt is the single way to a sound: other
 * code calls it for a hit, and OnLocalStateUpdated calls it when the local player's health falls.
 * The two would double up on one hit, so a hit close to the local player opens a short window in
 * which health losses stay silent. OnCreate must have filled the voices before PlayAt is used.
 */
using System.Numerics;
using Ovrath.Client.Player;
using Ovrath.Engine.Audio;
using Ovrath.Engine.Maths;
using Ovrath.Engine.Scene;
using Ovrath.Protocol.Player;

namespace Ovrath.Client.Audio;

/// <summary>Plays the hurt sound where someone is hit, and whenever the local player's health drops.</summary>
public sealed class DamageSfx : Component
{
    /// <summary>
    /// With MinInterval between sounds, a voice comes round again after at least 10 × 0.055 = 0.55
    /// s, longer than the 0.36 s of the synthesised clip.
    /// </summary>
    public const int VoiceCount = 10;
    public const float MinInterval = 0.055f;
    public const float MaxDistance = 60;
    public const float LocalSuppressSeconds = 0.6f;

    private const float LocalHitDistance = 2.5f;
    /// <summary>
    /// A loss must exceed this to be heard: from 50 to 49.25 is silent, from 50 to 49 is not.
    /// </summary>
    private const float SilentLoss = 0.75f;
    private const float KilledPitch = 0.78f;
    private const float ChestHeight = 1.2f;

    private readonly SoundClip clip = SoundClip.Load("Sfx/hurt") ?? HurtClip.Synthesize();
    private readonly SoundSource[] voices = new SoundSource[VoiceCount];
    private int nextVoice;
    private double nextPlayAt;
    private double suppressLocalUntil;
    private PlayerNet? localNet;
    private float lastLocalHp;

    private DamageSfx()
    {
    }

    public static DamageSfx? Instance { get; private set; }

    /// <summary>
    /// Once an instance exists it is returned as it is, and the parent is ignored.
    /// </summary>
    public static DamageSfx Create(Node? parent) => Instance ??= new Node("DamageSfx", parent).Add(new DamageSfx());

    public void PlayAt(Vector3 position, float strength, bool killed)
    {
        var now = Time.UnscaledNow;
        if (now < nextPlayAt)
            return;
        if (PlayerController.Local is { } player)
        {
            var distance = Vector3.Distance(position, player.Node.Position);
            if (distance > MaxDistance)
                return;

            // This is the local player's own hit, so the drop in health that follows it must not sound again.
            if (distance <= LocalHitDistance)
                suppressLocalUntil = now + LocalSuppressSeconds;
        }

        // Set only after the distance check, so that a hit too far away to hear does not hold back
        // a near one.
        nextPlayAt = now + MinInterval;
        var voice = voices[nextVoice];
        nextVoice = (nextVoice + 1) % VoiceCount;
        voice.Node.Position = position;
        voice.Pitch = (killed ? KilledPitch : 1) * Dice.Range(0.9f, 1.12f);
        // Before the random factor, strength 0 gives 0.55, 0.5 gives 0.775, and 1 or more gives 1.
        voice.Volume = Scalars.Clamp01(0.45f * strength + 0.55f) * Dice.Range(0.85f, 1f);
        voice.PlayOneShot(clip);
    }

    protected override void OnCreate()
    {
        for (var i = 0; i < VoiceCount; i++)
            voices[i] = Node.Child($"Voice_{i}").Add(new SoundSource { Positional = true, MinDistance = 2, MaxDistance = MaxDistance });
        PlayerNet.LocalStateUpdated += OnLocalStateUpdated;
    }

    protected override void OnDestroyed()
    {
        // The event is static and would otherwise keep this component alive and called.
        PlayerNet.LocalStateUpdated -= OnLocalStateUpdated;
        if (Instance == this)
            Instance = null;
    }

    private void OnLocalStateUpdated(PlayerNet net)
    {
        if (!net.IsLocalPlayer)
            return;

        // A player's first report says only how much health they came with.
        var hurt = net == localNet && net.Hp < lastLocalHp - SilentLoss;
        (localNet, lastLocalHp) = (net, net.Hp);
        // The new health is already stored, so a loss silenced here is not counted again at the
        // next report.
        if (hurt && Time.UnscaledNow >= suppressLocalUntil)
            PlayAt(net.Position + new Vector3(0, ChestHeight, 0), strength: 1, killed: net.Hp <= 0);
    }
}
