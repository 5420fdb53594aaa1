namespace Orvanel.Game.Combat.Buffs;

/// <summary>
/// The singular role a buff can play in a fighter's row. A buff of a singular role is remembered by the row
/// so that a later message can count it down or end it; a normal buff only runs out. Sent and stored as its
/// integer value.
/// </summary>
public enum BuffType
{
    Normal = 0,
    BlockAttacksShield = 1,
    FixedDamageShield = 2,
    StatusEffect = 3,
    Devotion = 4,
    SecondBreath = 5,
    Prayer = 6,
    Vengeful = 7,
}
