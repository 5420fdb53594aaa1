using Orvanel.Engine;
using Orvanel.Game.Progression.Items;
using Orvanel.Game.State;

namespace Orvanel.Game.Progression;

/// <summary>
/// One fighter's set of stats with the special effects of its gear, what a level adds, and how strong the
/// adventure's buffs are. The player's sets are built from the base values below; an enemy's set from its
/// content's stat list, copied so that a battle never changes the content.
/// </summary>
public sealed class Attributes
{
    /// <summary>The stats every set holds, in display order.</summary>
    public static readonly StatType[] heldStats =
    [
        StatType.MaxHealth, StatType.MaxMana, StatType.MagicAttack, StatType.MagicResistance,
        StatType.FireAttack, StatType.WaterAttack, StatType.LightningAttack, StatType.NatureAttack, StatType.ChaosAttack,
        StatType.FireDefence, StatType.WaterDefence, StatType.LightningDefence, StatType.NatureDefence, StatType.ChaosDefence,
        StatType.CritDamage, StatType.CritStatus, StatType.CooldownReduction, StatType.ManaCostReduction, StatType.DamageReduction,
    ];

    public const float FrenzyCooldownReduction = 50f;
    public const float ArcaneManaCostReduction = 50f;
    public const float RocksteadyDamageReduction = 35f;

    public readonly Dictionary<StatType, Stat> stats;
    public List<SpecialEffect> specialEffects = new();
    public readonly LevelUpBonus[] levelUpBonuses;
    public float magicBoostBuffAmount = 10f;
    public float magicResBuffAmount = 10f;
    public float eleAttackBuffAmount = 20f;
    public float eleDefenceBuffAmount = 20f;

    /// <summary>The player's set at a level (levels 1 and below add nothing).</summary>
    public Attributes(int startingLevel)
    {
        levelUpBonuses = MakeLevelUpBonuses();
        stats = MakeStatDict();
        if (startingLevel > 1) SetNewLevel(startingLevel);
    }

    /// <summary>An enemy's set: the base set with each listed stat taking its type's place. The list's
    /// stats are copied, so buffs in a battle stay in that battle.</summary>
    public Attributes(IEnumerable<Stat?>? enemyStats)
    {
        levelUpBonuses = MakeLevelUpBonuses();
        stats = MakeStatDict();
        foreach (var stat in enemyStats ?? [])
        {
            if (stat == null) continue;
            if (!stats.ContainsKey(stat.statType))
            {
                Log.Warn("Enemy stat not valid: " + stat.statType);
                continue;
            }
            stats[stat.statType] = stat.CopyBase();
        }
    }

    /// <summary>The stat of a type, or null for a kind no set holds.</summary>
    public Stat? GetStat(StatType statType) => stats.GetValueOrDefault(statType);

    /// <summary>The total of a stat; 0 for a kind no set holds.</summary>
    public float GetTotal(StatType statType) => stats.TryGetValue(statType, out var stat) ? stat.totalValue : 0f;

    public void SetBaseValue(StatType statType, float baseValue)
    {
        if (stats.TryGetValue(statType, out var stat)) stat.SetBaseValue(baseValue);
        else Log.Warn("Stat for a base value not valid.");
    }

    /// <summary>Sets the level bonuses for <paramref name="level"/> and stores it as the adventure's level.
    /// Reaching the chapter's last level counts one level more.</summary>
    public void SetNewLevel(int level)
    {
        int factor = level == ChapterRules.Current().maxPlayerLevel ? level : level - 1;
        foreach (var bonus in levelUpBonuses)
        {
            if (stats.TryGetValue(bonus.statType, out var stat)) stat.SetLevelBonus(factor * bonus.value);
        }
        SaveMaster.chapterData.SetCurrentLevel(level);
    }

    /// <summary>The four per-level gains, and 2 when the adventure stands at its chapter's last level (that
    /// level counted twice), else 1.</summary>
    public void GetLevelUpBonuses(out LevelUpBonus[] bonuses, out int multiplier)
    {
        bonuses = levelUpBonuses;
        multiplier = SaveMaster.chapterData.currentPlayerLevel == ChapterRules.Current().maxPlayerLevel ? 2 : 1;
    }

    /// <summary>
    /// Recomputes the gear's bonuses: every rolled bonus of the worn pieces and the counted stat boosts, the
    /// worn pieces' special effects, and the talents that depend on them (Arcane Wizard when nothing worn
    /// has a special effect, Heroic per distinct special effect).
    /// </summary>
    public void SetEquipmentBonuses(IEnumerable<ItemInstance?>? gear, IEnumerable<ItemInstance?>? statBoostItems = null)
    {
        foreach (var stat in stats.Values) stat.ResetEquipmentBonus();
        specialEffects = new List<SpecialEffect>();

        AddItems(gear, isEquipment: true);
        AddItems(statBoostItems, isEquipment: false);

        int arcaneLevel = SaveMaster.playerData.GetTalentLevel(TalentType.ArcaneWizard);
        if (arcaneLevel > 0)
        {
            bool bare = specialEffects.Count == 0;
            if (bare) specialEffects.Add(new SpecialEffect(SpecialEffectType.ArcaneWisdom, arcaneLevel));
            GameServices.current.showTalentActivation(TalentType.ArcaneWizard, bare);
        }

        if (SaveMaster.playerData.GetTalentLevel(TalentType.Heroic) > 0)
        {
            int kinds = specialEffects.Select(e => e.specialEffectType).Distinct().Count();
            int perKind = (int)MathF.Round(GameServices.current.talentAmount(TalentType.Heroic), MidpointRounding.ToEven);
            stats[StatType.MagicAttack].AddEquipmentBonus(kinds * perKind);
            stats[StatType.MagicResistance].AddEquipmentBonus(kinds * perKind);
            GameServices.current.showTalentActivation(TalentType.Heroic, kinds > 0);
        }

        if (SaveMaster.playerData.GetTalentLevel(TalentType.InnerFocus) > 0) GameServices.current.showTalentActivation(TalentType.InnerFocus, true);
    }

    /// <summary>Sets the buff bonuses from the adventure's running buffs, scaled by the chapter's buff strength.</summary>
    public void SetBuffBonuses()
    {
        var run = SaveMaster.chapterData;
        float m = ChapterRules.Current().buffMultiplier;

        bool boost = run.magicBoostBuffDur > 0, drain = run.magicBoostDebuffDur > 0;
        float magic = boost == drain ? 0f : boost ? m * magicBoostBuffAmount : -m * magicBoostBuffAmount;
        stats[StatType.MagicAttack].SetBuffBonus(magic);
        stats[StatType.MagicResistance].SetBuffBonus(run.magicResistanceBuffDur > 0 ? m * magicResBuffAmount : 0f);

        for (int i = 0; i < 5; i++)
        {
            var attack = StatType.FireAttack + i;
            var defence = StatType.FireDefence + i;
            stats[attack].SetBuffBonus(BuffDuration(run, attack) > 0 ? m * eleAttackBuffAmount : 0f);
            stats[defence].SetBuffBonus(BuffDuration(run, defence) > 0 ? m * eleDefenceBuffAmount : 0f);
        }

        stats[StatType.CooldownReduction].SetBuffBonus(run.frenzyBuffDur > 0 ? FrenzyCooldownReduction : 0f);
        stats[StatType.ManaCostReduction].SetBuffBonus(run.arcaneBuffDur > 0 ? ArcaneManaCostReduction : 0f);
        stats[StatType.DamageReduction].SetBuffBonus(run.rocksteadyBuffDur > 0 ? RocksteadyDamageReduction : 0f);
    }

    /// <summary>Battles left of the adventure buff on a stat (0 for a stat without one). The magic-attack
    /// debuff is <see cref="ChapterData.magicBoostDebuffDur"/>.</summary>
    public static int BuffDuration(ChapterData run, StatType statType) => statType switch
    {
        StatType.MagicAttack => run.magicBoostBuffDur,
        StatType.MagicResistance => run.magicResistanceBuffDur,
        StatType.FireAttack => run.fireAttackBuffDur,
        StatType.WaterAttack => run.waterAttackBuffDur,
        StatType.LightningAttack => run.lightningAttackBuffDur,
        StatType.NatureAttack => run.natureAttackBuffDur,
        StatType.ChaosAttack => run.chaosAttackBuffDur,
        StatType.FireDefence => run.fireDefenceBuffDur,
        StatType.WaterDefence => run.waterDefenceBuffDur,
        StatType.LightningDefence => run.lightningDefenceBuffDur,
        StatType.NatureDefence => run.natureDefenceBuffDur,
        StatType.ChaosDefence => run.chaosDefenceBuffDur,
        StatType.CooldownReduction => run.frenzyBuffDur,
        StatType.ManaCostReduction => run.arcaneBuffDur,
        StatType.DamageReduction => run.rocksteadyBuffDur,
        _ => 0,
    };

    private void AddItems(IEnumerable<ItemInstance?>? items, bool isEquipment)
    {
        foreach (var item in items ?? [])
        {
            if (item == null || item.isEmpty) continue;
            foreach (var bonus in item.statBonuses)
            {
                if (bonus.statBonusType == StatType.None) continue;
                if (stats.TryGetValue(bonus.statBonusType, out var stat)) stat.AddEquipmentBonus(bonus.generatedValue);
                else Log.Warn("Stat for equipment not valid.");
            }
            if (isEquipment && item.specialEffect.specialEffectType != SpecialEffectType.None)
                specialEffects.Add(item.specialEffect.Copy());
        }
    }

    private static LevelUpBonus[] MakeLevelUpBonuses() =>
    [
        new(StatType.MaxHealth, 10f),
        new(StatType.MaxMana, 2f),
        new(StatType.MagicAttack, 3f),
        new(StatType.MagicResistance, 2f),
    ];

    private static Dictionary<StatType, Stat> MakeStatDict()
    {
        var dict = new Dictionary<StatType, Stat>(heldStats.Length);
        foreach (var type in heldStats) dict[type] = new Stat(type, BaseValue(type));
        return dict;
    }

    private static float BaseValue(StatType type) => type switch
    {
        StatType.MaxHealth => 300f,
        StatType.MaxMana => 100f,
        >= StatType.FireAttack and <= StatType.ChaosAttack => 100f,
        StatType.CritDamage or StatType.CritStatus => 120f,
        _ => 0f,
    };
}
