#nullable enable

namespace Tidefang.Game.Content.Sharks;

/// <summary>
/// What the shark page shows of each shark: a name, three figures and a price in coins.
/// The figures come from the sharks' own tuning, so they stay true when it is retuned: swim speed is the
/// top speed, kill power the size of the body that has to reach its prey, immunity power the number of
/// hits it survives (health over the damage of one hit). Each is shown as the square root of the
/// shark's value over the best of the catalog, in whole percent: the best shows 100 %, one a quarter as
/// good 50 %, so a small reef shark still reads as a shark. Prices follow the figures: the buyable sharks
/// (3 to 15; shark 1 is owned from the start, shark 2 is shared for) take the steps of
/// <see cref="PriceSteps"/> from the weakest to the strongest by the sum of their figures.
/// </summary>
public static class SharkOffers
{
    public const int Count = SharkCatalog.Count;

    /// <summary>Prices from the weakest buyable shark to the strongest; the two ladders together pay for all of them.</summary>
    public static readonly int[] PriceSteps = { 500, 1000, 1500, 2000, 2500, 3000, 3500, 4000, 5000, 6000, 7000, 8500, 10000 };

    /// <summary>First shark bought with coins; shark 1 is owned and shark 2 is unlocked by sharing.</summary>
    public const int FirstForCoins = 3;

    private static readonly string[] Names =
    {
        "Reef Runner", "Blacktip Dart", "Hammer Jaw", "Tiger Stripe", "Mako Bolt",
        "Bull Brawler", "Great White", "Megamouth", "Goblin Ghost", "Spotted Giant",
        "Thresher Whip", "Megalodon", "Abyssal Leviathan", "Frost Titan", "Tidefang Emperor",
    };

    /// <summary>The shark names, shark 1 first.</summary>
    public static string[] SharkNames() => (string[])Names.Clone();

    /// <summary>Top speed figure of every shark, shark 1 first, in percent.</summary>
    public static float[] SwimSpeeds() => Figures(d => d.MagnitudeLimit);

    /// <summary>Kill power figure of every shark, shark 1 first, in percent.</summary>
    public static float[] KillPowers() => Figures(d => d.Length);

    /// <summary>Immunity power figure of every shark, shark 1 first, in percent.</summary>
    public static float[] ImmunityPowers() => Figures(d => d.Health / d.Damage);

    /// <summary>
    /// Price of every shark in coins, shark 1 first: 0 for shark 1, the cheapest step for shark 2 (it is
    /// unlocked by sharing, its price never shown), and the steps by strength for the others.
    /// </summary>
    public static int[] Prices()
    {
        var speed = SwimSpeeds();
        var kill = KillPowers();
        var immunity = ImmunityPowers();
        var order = new List<int>();
        for (int n = FirstForCoins; n <= Count; n++) order.Add(n);
        // Weakest first; equal strength keeps the carousel order.
        order.Sort((a, b) =>
        {
            int c = Strength(a).CompareTo(Strength(b));
            return c != 0 ? c : a.CompareTo(b);
        });
        var prices = new int[Count];
        prices[1] = PriceSteps[0];
        for (int i = 0; i < order.Count; i++) prices[order[i] - 1] = PriceSteps[i];
        return prices;

        float Strength(int n) => speed[n - 1] + kill[n - 1] + immunity[n - 1];
    }

    private static float[] Figures(Func<SharkDesign, float> value)
    {
        float best = 0f;
        for (int n = 1; n <= Count; n++) best = MathF.Max(best, value(SharkCatalog.Get(n)));
        var figures = new float[Count];
        for (int n = 1; n <= Count; n++)
            figures[n - 1] = best > 0f ? MathF.Round(100f * MathF.Sqrt(value(SharkCatalog.Get(n)) / best)) : 0f;
        return figures;
    }
}
