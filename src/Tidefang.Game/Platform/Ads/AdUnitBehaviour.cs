#nullable enable

namespace Tidefang.Game.Platform;

/// <summary>
/// How one kind of desktop stand-in ad behaves: how often a load fills, how long it takes, and whether a show
/// fails. The game's defaults fill every load after half a second; tests change them, also mid-run.
/// </summary>
public sealed class AdUnitBehaviour
{
    /// <summary>Share of loads that get an ad, 0 (never) to 1 (always).</summary>
    public float fillRate = 1f;
    /// <summary>Real seconds from a load request (or initialisation) to its result.</summary>
    public float loadLatency = 0.5f;
    /// <summary>Shows fail at once instead of putting the ad on screen (networks that report show failures).</summary>
    public bool failShow;

    /// <summary>Whether this load fills. Only rates strictly between 0 and 1 draw a random number.</summary>
    internal bool DrawFill() => fillRate >= 1f || (fillRate > 0f && Random.value < fillRate);
}
