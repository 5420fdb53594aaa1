/*
 * Writes each call into Calls as a line of text, in order of arrival, so one comparison covers
 * name, arguments and order. Invariant formatting keeps 0.6 from becoming 0,6 under another
 * culture.
 */
namespace Orvanel.Realtime.Tests.Support;

/// <summary>Remote-call target that records what reached it.</summary>
public sealed class RecordingTarget
{
    public List<string> Calls { get; } = [];

    [NetworkRpc]
    public void DealDamageRPC(float delay, double t0, int elementID, float amount, bool hasStatusEffect) =>
        Calls.Add(FormattableString.Invariant($"DealDamageRPC {delay} {t0} {elementID} {amount} {hasStatusEffect}"));

    [NetworkRpc]
    public void ApplyStatusRPC(Element element, float duration) =>
        Calls.Add(FormattableString.Invariant($"ApplyStatusRPC {element} {duration}"));

    [NetworkRpc]
    public void CountRPC(int n) => Calls.Add(FormattableString.Invariant($"CountRPC {n}"));

    [NetworkRpc]
    private void DeathRPC() => Calls.Add("DeathRPC");

    public void NotMarkedRPC() => Calls.Add("NotMarkedRPC");
}
