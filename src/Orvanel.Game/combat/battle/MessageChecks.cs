using Orvanel.Engine;
using Orvanel.Game.Combat.Vitals;

namespace Orvanel.Game.Combat.Battle;

/// <summary>
/// The checks a fighter makes on a battle message before acting on it, on top of the service's own (count,
/// kinds, finite numbers, enumeration values): a message from the other client must not be able to hold a
/// fighter for longer than any spell can, push an effect further out than it was sent for, or name a spell
/// that does not exist. A refused message is dropped with a log line.
/// </summary>
public static class MessageChecks
{
    /// <summary>Longest delay any message may carry, in seconds (spells land within a few seconds).</summary>
    public const float maxDelay = 30f;

    /// <summary>Longest buff any message may carry, in seconds.</summary>
    public const float maxBuffDuration = 120f;

    /// <summary>Longest status effect a message may carry: the longest authored one, lengthened as far as the
    /// strongest vengeful charge can. The library sets it when it loads the spells.</summary>
    public static float maxStatusDuration { get; private set; } = 10f;

    public static void SetLongestAuthoredStatus(float seconds, float mostLengthening) =>
        maxStatusDuration = MathF.Max(0.1f, seconds * (1f + MathF.Max(0f, mostLengthening) / 100f));

    /// <summary>What is left of <paramref name="delay"/> after the time the message spent on the way, never
    /// negative and never more than the delay itself (a sender's clock ahead of ours cannot stretch it).</summary>
    public static float RemainingDelay(float delay, double sentAt, double now)
    {
        float remaining = delay - (float)(now - sentAt);
        return Math.Clamp(remaining, 0f, MathF.Max(0f, delay));
    }

    public static bool Delay(float delay, string message) =>
        Accept(delay >= 0f && delay <= maxDelay, message, "delay out of range");

    public static bool StatusDuration(float duration, string message) =>
        Accept(duration >= 0f && duration <= maxStatusDuration, message, "status duration out of range");

    public static bool BuffDuration(float duration, string message) =>
        Accept(duration >= 0f && duration <= maxBuffDuration, message, "buff duration out of range");

    /// <summary>A status that can hold a fighter: stun, flinch, freeze or blind (never "none").</summary>
    public static bool Status(StatusEffect effect, string message) =>
        Accept(effect is >= StatusEffect.Stun and <= StatusEffect.Blind, message, "not a status effect");

    public static bool NotNegative(float amount, string message) =>
        Accept(amount >= 0f, message, "negative amount");

    public static bool Accept(bool ok, string message, string reason)
    {
        if (!ok) Log.Warn(message + " dropped: " + reason + ".");
        return ok;
    }
}
