using Orvanel.Engine;

namespace Orvanel.Game.Combat.Buffs;

/// <summary>
/// One entry of a fighter's buff row: how long it runs and how long it has left, its picture, its number
/// (shield charges, points, a percentage) and how that number is coloured. Lowering the number tells the icon
/// that shows it.
/// </summary>
public sealed class Buff
{
    public float totalDuration;
    public float timeLeft;
    public Sprite? icon;
    public int buffAmount;
    public BuffType buffType;
    public BuffIcon.TextDisplayColor textDisplayColor;

    /// <summary>Raised after the number changed.</summary>
    public event Action? AmountUpdated;

    public Buff(float totalDuration, int buffAmount, Sprite? icon, BuffType buffType, BuffIcon.TextDisplayColor textDisplayColor)
    {
        this.totalDuration = totalDuration;
        timeLeft = totalDuration;
        this.icon = icon;
        this.buffAmount = buffAmount;
        this.buffType = buffType;
        this.textDisplayColor = textDisplayColor;
    }

    /// <summary>The share of the time left, for the clock-like fill (a prayer's endless time stays full).</summary>
    public float fill => totalDuration > 0f ? Mathf.Clamp01(timeLeft / totalDuration) : 0f;

    public bool expired => timeLeft <= 0f;

    public void DecreaseAmount(int by)
    {
        buffAmount -= by;
        AmountUpdated?.Invoke();
    }

    /// <summary>Makes <paramref name="handler"/> the only one told of a new number (a slot that takes this buff
    /// over from another slot replaces the old slot's handler).</summary>
    public void SetSoleAmountHandler(Action handler) => AmountUpdated = handler;

    /// <summary>Ends the buff early: it leaves the row in the next frame.</summary>
    public void End() => timeLeft = 0f;
}
