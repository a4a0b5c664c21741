#nullable enable

namespace Tidefang.Game.Platform;

/// <summary>The three networks the ad wrapper drives.</summary>
public interface IAdNetworkSet
{
    INet1Ads Net1 { get; }
    INet2Ads Net2 { get; }
    INet3Ads Net3 { get; }
}
