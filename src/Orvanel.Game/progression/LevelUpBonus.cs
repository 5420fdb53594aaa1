namespace Orvanel.Game.Progression;

/// <summary>What one level adds to one stat. Health, magic resistance and magic attack grow by the
/// Vitality, Endurance and Intelligence talents, read when the bonus is made.</summary>
public sealed record LevelUpBonus
{
    public StatType statType { get; }
    public float value { get; }

    public LevelUpBonus(StatType statType, float value)
    {
        this.statType = statType;
        this.value = value + statType switch
        {
            StatType.MaxHealth => GameServices.current.talentAmount(TalentType.Vitality),
            StatType.MagicResistance => GameServices.current.talentAmount(TalentType.Endurance),
            StatType.MagicAttack => GameServices.current.talentAmount(TalentType.Intelligence),
            _ => 0f,
        };
    }
}
