using Ovrath.Core.Items;
using static Ovrath.Core.Refusal;

namespace Ovrath.Core.Social;

/// <summary>Who is tuned to which channel and who may transmit. Nothing here is saved.</summary>
public sealed class RadioService
{
    public const int MinChannel = 1;
    public const int MaxChannel = 50;
    public const int ChannelCount = MaxChannel - MinChannel + 1;
    public const int MaxTextLength = 120;
    public const double SendCooldownSeconds = 2;
    public const string HandsetId = "radio_handset";

    private const int MaxNpcTextLength = 240;

    private readonly Dictionary<int, byte> channelByPlayer = [];
    private readonly Dictionary<int, double> lastSent = [];

    public static bool IsValidChannel(int channel) => channel is >= MinChannel and <= MaxChannel;

    public static int ClampChannel(int channel) => Math.Clamp(channel, MinChannel, MaxChannel);

    /// <summary>The name under which listeners see a player's transmission.</summary>
    public static string AnonymousName(int channel) => $"Голос на {ClampChannel(channel)}";

    /// <summary>Whether a handset is on the quick bar; one that only lies in the pack is off.</summary>
    public static bool HasHandset(InventoryData? inventory)
    {
        if (inventory is null)
            return false;

        inventory.EnsureShape();
        foreach (var slot in inventory.Quick)
        {
            if (slot >= 0 && slot < inventory.Slots.Count && inventory.Slots[slot].Holds(HandsetId))
                return true;
        }
        return false;
    }

    /// <summary>Cleans an NPC's line for the air. NPCs have no cooldown and twice the length.</summary>
    public static bool TryNpcBroadcast(int channel, string? rawText, out string text)
    {
        text = IsValidChannel(channel) ? NeutralityFilter.Clean(rawText, MaxNpcTextLength) : "";
        return text.Length > 0;
    }

    /// <summary>The player's channel, or 0 when he is not tuned.</summary>
    public int ChannelOf(int playerId) => channelByPlayer.GetValueOrDefault(playerId);

    public bool TryTune(int playerId, int channel, out string error)
    {
        if (playerId <= 0)
            return Refuse("Профиль не найден.", out error);
        if (!IsValidChannel(channel))
            return Refuse($"Частота должна быть целым каналом {MinChannel}..{MaxChannel}.", out error);

        channelByPlayer[playerId] = (byte)channel;
        return Accept(out error);
    }

    public void Untune(int playerId)
    {
        channelByPlayer.Remove(playerId);
        lastSent.Remove(playerId);
    }

    /// <summary>Checks and cleans a player's transmission; <paramref name="now"/> is in seconds of the caller's clock.</summary>
    public bool TrySend(int playerId, string? rawText, double now, out int channel, out string text, out string error)
    {
        (channel, text) = (ChannelOf(playerId), "");
        if (channel == 0)
            return Refuse("Сначала настройте рацию на целый канал 1..50.", out error);
        if (lastSent.TryGetValue(playerId, out var last) && now - last < SendCooldownSeconds)
            return Refuse("Эфир занят: одно сообщение раз в 2 секунды.", out error);

        text = NeutralityFilter.Clean(rawText, MaxTextLength);
        if (text.Length == 0)
            return Refuse("Пустая передача.", out error);

        lastSent[playerId] = now;
        return Accept(out error);
    }

    /// <summary>Replaces the contents of <paramref name="output"/> with the players tuned to the channel.</summary>
    public void CollectSubscribers(int channel, List<int> output)
    {
        output.Clear();
        foreach (var (playerId, tuned) in channelByPlayer)
        {
            if (tuned == channel)
                output.Add(playerId);
        }
    }
}
