/*
 * Gives ApplyStatusRPC an enum parameter with values 0 to 2, so that a received 42 can be refused.
 */
namespace Orvanel.Realtime.Tests.Support;

public enum Element
{
    Fire = 0,
    Water = 1,
    Lightning = 2,
}
