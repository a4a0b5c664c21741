#nullable enable

using System.Globalization;
using System.Text;
using Tidefang.Game.Content.Sharks;

namespace Tidefang.Game.Platform;

/// <summary>
/// The desktop networks' house ads: cards of the game's own content, taking turns over the kinds. The game
/// gives what they advertise (<see cref="Offers"/>); a card is made when it opens, and a kind with nothing to
/// offer now is passed over.
/// </summary>
public static class HouseAds
{
    public enum Kind { Shark, TimerAttack, NextLevel, MoreGames }

    /// <summary>The kinds in the order the cards take turns.</summary>
    public static readonly Kind[] Rotation = { Kind.Shark, Kind.TimerAttack, Kind.NextLevel, Kind.MoreGames };

    /// <summary>One card's words and picture.</summary>
    public struct Ad
    {
        public Kind kind;
        public string title, body, action;
        public Sprite art;
        /// <summary>The icon laid over the picture (the clock of Timer Attack), or null.</summary>
        public Sprite badge;
    }

    /// <summary>The running world's offers, set by the game at start-up; without them every card is blank.</summary>
    public static IHouseAdOffers? Offers { get => WorldSingle<IHouseAdOffers>.Value; set => WorldSingle<IHouseAdOffers>.Value = value; }

    /// <summary>
    /// The card of the first kind from <paramref name="turn"/> on (in <see cref="Rotation"/>) that has something to
    /// show; <paramref name="turn"/> moves past it, and <paramref name="moreGames"/> counts the more-games cards shown.
    /// </summary>
    public static Ad Next(ref int turn, ref int moreGames)
    {
        for (int i = 0; i < Rotation.Length; i++)
        {
            var kind = Rotation[(turn + i) % Rotation.Length];
            if (TryMake(kind, moreGames, out var ad))
            {
                turn = (turn + i + 1) % Rotation.Length;
                if (kind == Kind.MoreGames) moreGames++;
                return ad;
            }
        }
        turn = (turn + 1) % Rotation.Length;
        TryMake(Kind.NextLevel, 0, out var fallback);   // always has something: there is always a level to play
        return fallback;
    }

    /// <summary>The card of one kind; false when that kind has nothing to offer now. <paramref name="page"/> picks the more-games page.</summary>
    public static bool TryMake(Kind kind, int page, out Ad ad)
    {
        var offers = Offers;
        if (offers != null) return offers.TryMake(kind, page, out ad);
        ad = new Ad { kind = kind, title = "", body = "", action = "" };
        return false;
    }
}
