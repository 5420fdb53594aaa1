using Orvanel.Game.Combat.Abilities;
using Orvanel.Game.Progression;

namespace Orvanel.Game.Combat.Battle;

/// <summary>The row of buff icons over a fighter: what the rules tell it (it shows them on every client).</summary>
public interface IBuffDisplay
{
    void DisplayNewBuff(float duration, int amount, OnHitEffect onHitEffect, Element element);
    void DisplayNewSelfBuff(float duration, int amount, OnSelfCastEffect onSelfCastEffect, Element element);
    void DisplayNewPrayerBuff(int abilityID);
    void DecreaseBlockAttacksAmount();
    void DecreaseFixedDamageShieldAmount(int amount);
    void DeactivateBlockAttacksShieldBuff();
    void DeactivateFixedDamageShieldBuff();
    void DeactivateFreezeBuff();
    void DeactivateDevotionBuff();
    void DeactivateSecondBreathBuff();
    void DeactivateVengefulBuff();
    void DeactivatePrayerBuff();
}
