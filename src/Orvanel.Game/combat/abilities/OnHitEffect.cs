namespace Orvanel.Game.Combat.Abilities;

/// <summary>What an on-hit event does; stored and sent as its integer value.</summary>
public enum OnHitEffect
{
    DealDamage = 0,
    BurnManaTarget = 1,
    RestoreManaCaster = 2,
    RestoreHealthCaster = 3,
    FreezeTarget = 4,
    StunTarget = 5,
    FlinchTarget = 6,
    BlindTarget = 7,
    DebuffResistance = 8,
    DebuffAffinity = 9,
    Aftershock = 10,
}
