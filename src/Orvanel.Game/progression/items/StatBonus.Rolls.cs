using Orvanel.Engine;
using Orvanel.Game.State;

namespace Orvanel.Game.Progression.Items;

public sealed partial class StatBonus
{
    /// <summary>A bonus rolled at the running chapter's tier: fixed for an artifact, otherwise drawn on the
    /// value curve (with the Enhanced Equipment talent).</summary>
    public StatBonus(StatType statType, bool isArtifact, RandomSource random)
    {
        _statBonusType = statType;
        int tier = EquipmentTier.Clamped();
        if (isArtifact)
        {
            _generatedValue = BonusTables.ArtifactValue(statType, tier);
            return;
        }
        var (min, max) = BonusTables.Range(statType, tier);
        float r = random.Range(0f, BonusTables.MaxRoll);
        (_generatedValue, _generatedFraction) = BonusTables.ValueFromRoll(min, max, r, GameServices.current.talentAmount(TalentType.EnhancedEquipment));
    }

    /// <summary>A bonus with a given value and roll quality (content tools, tests).</summary>
    public StatBonus(StatType statBonusType, int value, float fraction) : this(statBonusType, value)
    {
        _generatedFraction = fraction;
    }
}
