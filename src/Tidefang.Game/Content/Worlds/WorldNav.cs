#nullable enable

namespace Tidefang.Game.Content;

/// <summary>
/// The navigation area numbers the worlds register (the mask bit of area n is 1 &lt;&lt; n). An agent keeps to
/// the one area of its mask it stands on, so a destination elsewhere brings it to that area's nearest edge.
/// </summary>
public static class WorldNav
{
    /// <summary>
    /// Open water, the first area (mask 1) that random destinations search: the lagoon's surface, or the
    /// whole swimming volume under water.
    /// </summary>
    public const int Sea = 0;
    /// <summary>Per island, a strip of beach facing the lagoon and a strip of plateau behind the hill.</summary>
    public const int Land = 1;
    /// <summary>Bathing water off the beaches; under water, the water over the reefs.</summary>
    public const int Swim = 2;
    /// <summary>The boats' lanes across the lagoon.</summary>
    public const int BoatLane = 3;

    public static int Mask(int area) => 1 << area;
}
