/*
 * Answers from Connectivity, whose IsReachable counts every value except NotReachable as online.
 */
namespace Orvanel.Engine;

public enum InternetReachability
{
    NotReachable,
    ReachableViaCarrierDataNetwork,
    ReachableViaLocalAreaNetwork,
}
