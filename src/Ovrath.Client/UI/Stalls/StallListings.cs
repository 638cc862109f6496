using Ovrath.Protocol.Messages;

namespace Ovrath.Client.UI.Stalls;

/// <summary>Reads a stall's slots; one that the server did not send is free.</summary>
internal static class StallListings
{
    public static NetStallListing ListingAt(this in StallStateMessage state, int row) =>
        state.Listings is { } listings && row < listings.Length ? listings[row] : default;

    public static bool IsEmpty(this in NetStallListing listing) => string.IsNullOrEmpty(listing.ItemId) || listing.Count <= 0;
}
