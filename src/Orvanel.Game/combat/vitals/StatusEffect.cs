namespace Orvanel.Game.Combat.Vitals;

/// <summary>The one effect that can hold a fighter; stored and sent as its integer value.</summary>
public enum StatusEffect
{
    None = 0,
    Stun = 1,
    Flinch = 2,
    Freeze = 3,
    Blind = 4,
}
