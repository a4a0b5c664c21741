/*
 * Names the answers AppServices.internetReachability can give.
 */
namespace Tidefang.Engine;

/// <summary>
/// The interface scan yields only the first or last; carrier data needs reachabilityOverride.
/// </summary>
public enum NetworkReachability { NotReachable, ReachableViaCarrierDataNetwork, ReachableViaLocalAreaNetwork }
