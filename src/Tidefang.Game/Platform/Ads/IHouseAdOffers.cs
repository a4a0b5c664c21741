#nullable enable

namespace Tidefang.Game.Platform;

/// <summary>What the house ads advertise, given by the game (<see cref="HouseAds.Offers"/>): one card of a kind.</summary>
public interface IHouseAdOffers
{
    /// <summary>The card of one kind; false when that kind has nothing to offer now. <paramref name="page"/> picks the more-games page.</summary>
    bool TryMake(HouseAds.Kind kind, int page, out HouseAds.Ad ad);
}
