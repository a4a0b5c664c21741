using System.Globalization;
using System.Text;
using Tidefang.Game.Content.Sharks;
using Tidefang.Game.Core;
using Tidefang.Game.Platform;
using static Tidefang.Game.Platform.HouseAds;

namespace Tidefang.Game.Framework;

/// <summary>
/// What the desktop networks' house ads advertise: the game's own content as the player stands now. A card is
/// made when it opens, from the stored state: the cheapest shark not owned yet with its price and what the
/// balance still lacks, Timer Attack at the player's level there, the next Career level with its targets, and
/// the more-games pages of the remote configuration. A kind with nothing to offer (every shark owned, no
/// more-games pages) is passed over. The ad manager gives it to the house ads when it wakes.
/// </summary>
public sealed class HouseAdOffers : IHouseAdOffers
{
    /// <summary>The one set of offers: it keeps nothing of a run, it reads the running world's state.</summary>
    public static readonly HouseAdOffers Instance = new();

    private static readonly int[] Prices = SharkOffers.Prices();
    private static readonly string[] Names = SharkOffers.SharkNames();
    private static readonly float[] Speeds = SharkOffers.SwimSpeeds(), Kills = SharkOffers.KillPowers(), Immunities = SharkOffers.ImmunityPowers();
    private static readonly Sprite Clock = Sprite.Icon(SpriteIcons.Clock);
    // A more-games picture's sprite, made once and let go with the picture.
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Texture2D, Sprite> Pictures = new();

    public bool TryMake(Kind kind, int page, out Ad ad)
    {
        ad = new Ad { kind = kind };
        switch (kind)
        {
            case Kind.Shark: return SharkAd(ref ad);
            case Kind.TimerAttack: LevelAd(ref ad, timer: true); return true;
            case Kind.NextLevel: LevelAd(ref ad, timer: false); return true;
            default: return MoreGamesAd(ref ad, page);
        }
    }

    /// <summary>The cheapest shark for coins that the player does not own yet (the lower number on a tie), or 0.</summary>
    public static int CheapestShark()
    {
        string owned = StaticVariables.strUnlockedSharks ?? "";
        int best = 0;
        for (int n = SharkOffers.FirstForCoins; n <= SharkOffers.Count; n++)
        {
            if (n - 1 < owned.Length && owned[n - 1] == '1') continue;
            if (best == 0 || Prices[n - 1] < Prices[best - 1]) best = n;
        }
        return best;
    }

    private static bool SharkAd(ref Ad ad)
    {
        int n = CheapestShark();
        if (n == 0) return false;
        int price = Prices[n - 1], coins = StaticVariables.mi_TotalCoins;
        ad.title = Names[n - 1].ToUpperInvariant();
        ad.body = string.Create(CultureInfo.InvariantCulture,
            $"Swim speed {Speeds[n - 1]:0} %, kill power {Kills[n - 1]:0} %, immunity {Immunities[n - 1]:0} %.\n")
            + (coins >= price ? "You have the coins: it is yours in the shark shop."
                : string.Create(CultureInfo.InvariantCulture, $"You have {coins:N0} coins: {price - coins:N0} to go."));
        ad.action = string.Create(CultureInfo.InvariantCulture, $"{price:N0} coins");
        ad.art = AdArt.SharkPortrait(n);
        return true;
    }

    private static void LevelAd(ref Ad ad, bool timer)
    {
        int level = Math.Clamp(timer ? StaticVariables.mi_UnlockedLevelsTa : StaticVariables.mi_UnlockedLevelsCr, 1, LevelContents.Count);
        var plan = LevelContents.PlanOf(level);
        string where = plan.IsSurface ? "on the surface" : "under water";
        if (timer)
        {
            int seconds = (int)MathF.Ceiling(plan.TimeLimit);
            ad.title = "TIMER ATTACK";
            ad.body = string.Create(CultureInfo.InvariantCulture,
                $"Level {level}, {where}: {Targets(plan)} in {seconds / 60}:{seconds % 60:00}. Can you beat the clock?");
            ad.action = "Play against the clock";
            ad.badge = Clock;
        }
        else
        {
            ad.title = string.Create(CultureInfo.InvariantCulture, $"LEVEL {level} AWAITS");
            ad.body = string.Create(CultureInfo.InvariantCulture, $"Career, {where}: {Targets(plan)}.");
            ad.action = string.Create(CultureInfo.InvariantCulture, $"Play level {level}");
        }
        ad.art = LevelPictures.Unlocked(level);
    }

    /// <summary>"eat 3 divers, 10 fish and 1 crocodile": the level's targets in words.</summary>
    public static string Targets(LevelContents.Plan plan)
    {
        var parts = new List<string>(9);
        Add(plan.Swimmers + plan.Walkers, "person", "people");
        Add(plan.Divers, "diver", "divers");
        Add(plan.Fish, "fish", "fish");
        Add(plan.Deer, "deer", "deer");
        Add(plan.Hunters, "hunter", "hunters");
        Add(plan.Boats, "boat", "boats");
        Add(plan.Crocodiles, "crocodile", "crocodiles");
        Add(plan.Stars, "star", "stars");
        var sb = new StringBuilder("eat ");
        for (int i = 0; i < parts.Count; i++)
        {
            if (i > 0) sb.Append(i == parts.Count - 1 ? " and " : ", ");
            sb.Append(parts[i]);
        }
        return sb.ToString();

        void Add(int count, string one, string many)
        {
            if (count > 0) parts.Add(count.ToString(CultureInfo.InvariantCulture) + " " + (count == 1 ? one : many));
        }
    }

    private static bool MoreGamesAd(ref Ad ad, int page)
    {
        var ads = AdManager.instance;
        if (ads == null || ads.MgImgList.Count == 0) return false;
        int i = (int)((uint)page % (uint)ads.MgImgList.Count);
        var picture = ads.MgImgList[i];
        if (picture == null) return false;
        var sprite = Pictures.GetValue(picture, Sprite.FromTexture);
        ad.title = "MORE GAMES";
        ad.body = "More games from the makers of Tidefang, free to try.";
        string link = i < ads.MgLinkToList.Count ? ads.MgLinkToList[i] : null;
        ad.action = Uri.TryCreate(link, UriKind.Absolute, out var uri) && !string.IsNullOrEmpty(uri.Host) ? uri.Host : "See more games";
        ad.art = sprite;
        return true;
    }
}
