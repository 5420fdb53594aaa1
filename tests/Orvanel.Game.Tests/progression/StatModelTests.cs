/*
 * Checks the numbers under the player's and enemies' stats: Attributes sets, single Stat totals,
 * chapter rules, and ElementalStats. A set starts from base values and adds level gains, gear and
 * buffs, and the cases push one source at a time through SetNewLevel, SetEquipmentBonuses or
 * SetBuffBonuses before reading GetTotal. Chapter, talents and buffs come from static state that
 * StatsState prepares and clears, so cases set them before the call that reads them. The Item
 * helpers at the end build the gear.
 */
using Orvanel.Game.Progression;
using Orvanel.Game.Progression.Items;
using Orvanel.Game.State;

namespace Orvanel.Game.Tests.Progression;

[Collection("Game")]
public sealed class StatModelTests : IDisposable
{
    private readonly StatsState _state = new();

    public void Dispose() => _state.Dispose();

    [Fact]
    public void A_level_one_set_has_the_base_values_and_no_random_or_empty_kinds()
    {
        var a = new Attributes(1);
        Assert.Equal((300f, 100f, 0f, 0f), (a.GetTotal(StatType.MaxHealth), a.GetTotal(StatType.MaxMana),
            a.GetTotal(StatType.MagicAttack), a.GetTotal(StatType.MagicResistance)));
        // Both loops walk the enum by value, so they depend on the elements standing together in
        // order from Fire to Chaos.
        for (var t = StatType.FireAttack; t <= StatType.ChaosAttack; t++) Assert.Equal(100f, a.GetTotal(t));
        for (var t = StatType.FireDefence; t <= StatType.ChaosDefence; t++) Assert.Equal(0f, a.GetTotal(t));
        Assert.Equal((120f, 120f), (a.GetTotal(StatType.CritDamage), a.GetTotal(StatType.CritStatus)));
        Assert.Equal(19, a.stats.Count);
        // A set has no entry for these kinds, and GetStat answers null for them.
        Assert.Null(a.GetStat(StatType.RandomEleAttack));
        Assert.Null(a.GetStat(StatType.None));
        Assert.Equal(1, SaveMaster.chapterData.currentPlayerLevel);
    }

    /// <summary>
    /// Level 5 of 10 counts the four levels gained, 300 + 4 x 10 = 340; level 5 of 5 counts one
    /// more, 300 + 5 x 10 = 350. Magic goes up by 3, mana by 2 and resistance by 2 in the same way.
    /// </summary>
    [Theory]
    [InlineData(10, 5, 340f, 12f, 108f, 8f)]
    [InlineData(5, 5, 350f, 15f, 110f, 10f)]
    [InlineData(5, 3, 320f, 6f, 104f, 4f)]
    [InlineData(3, 3, 330f, 9f, 106f, 6f)]
    public void A_level_adds_its_bonuses_and_the_last_level_counts_once_more(int maxLevel, int level, float health, float magic, float mana, float resistance)
    {
        _state.RunChapter(maxLevel);
        var a = new Attributes(1);
        a.SetNewLevel(level);
        Assert.Equal((health, magic, mana, resistance), (a.GetTotal(StatType.MaxHealth), a.GetTotal(StatType.MagicAttack),
            a.GetTotal(StatType.MaxMana), a.GetTotal(StatType.MagicResistance)));
        // SetNewLevel also writes the level to the save.
        Assert.Equal(level, SaveMaster.chapterData.currentPlayerLevel);
    }

    [Fact]
    public void With_no_adventure_running_the_chapter_rules_are_those_of_a_fresh_chapter()
    {
        // Throwing here proves that a chapter id of -1 gets the fresh rules without any lookup.
        GameServices.current.chapterRules = id => throw new InvalidOperationException("no chapter should be looked up");
        Assert.Equal(-1, SaveMaster.chapterData.chapterId);
        Assert.Equal(ChapterRules.Fresh, ChapterRules.Current());
        Assert.Equal((5, 1f), (ChapterRules.Fresh.maxPlayerLevel, ChapterRules.Fresh.buffMultiplier));

        var a = new Attributes(5);
        Assert.Equal(350f, a.GetTotal(StatType.MaxHealth));
        // The 2 is how long the buff lasts, not its strength: five counted levels give 15 magic
        // and the buff adds 10 x 1, making 25.
        SaveMaster.chapterData.AddNewBuff(StatType.MagicAttack, 2);
        a.SetBuffBonuses();
        Assert.Equal(25f, a.GetTotal(StatType.MagicAttack));
        a.GetLevelUpBonuses(out _, out int multiplier);
        Assert.Equal(2, multiplier);
    }

    /// <summary>
    /// A chapter id is set here, so the lookup does run; its null answer falls back to the fresh
    /// rules and the chapter's own 9 and 2 are ignored.
    /// </summary>
    [Fact]
    public void An_unknown_chapter_also_gets_the_fresh_rules()
    {
        _state.RunChapter(9, 2f);
        GameServices.current.chapterRules = _ => null;
        Assert.Equal(ChapterRules.Fresh, ChapterRules.Current());
    }

    [Fact]
    public void Talents_raise_the_gains_per_level_as_the_set_is_built()
    {
        _state.RunChapter(10);
        _state.Learn(TalentType.Vitality, 1, 5f);
        _state.Learn(TalentType.Intelligence, 1, 1f);
        _state.Learn(TalentType.Endurance, 1, 0.5f);
        var a = new Attributes(3);
        // The order is health, mana, magic, resistance: 10 + 5, an untouched 2, 3 + 1 and 2 + 0.5.
        // Level 3 of 10 counts two levels, hence 330, 8 and 5 below.
        Assert.Equal([15f, 2f, 4f, 2.5f], a.levelUpBonuses.Select(b => b.value));
        Assert.Equal((330f, 8f, 5f), (a.GetTotal(StatType.MaxHealth), a.GetTotal(StatType.MagicAttack), a.GetTotal(StatType.MagicResistance)));
    }

    /// <summary>
    /// The cap applies to the sum of base, gear and buff: 120 + 100 reads 200, and 0 + 60 + 35
    /// reads 80. MaxHealth goes uncapped to 5300, and a penalty can take a defence below zero.
    /// </summary>
    [Theory]
    [InlineData(StatType.CritDamage, 120f, 100f, 0f, 200f)]
    [InlineData(StatType.CritStatus, 120f, 90f, 0f, 200f)]
    [InlineData(StatType.DamageReduction, 0f, 60f, 35f, 80f)]
    [InlineData(StatType.CooldownReduction, 0f, 10f, 50f, 50f)]
    [InlineData(StatType.ManaCostReduction, 0f, 0f, 50f, 50f)]
    [InlineData(StatType.MaxHealth, 300f, 5000f, 0f, 5300f)]
    [InlineData(StatType.FireDefence, 0f, -30f, 0f, -30f)]
    public void Totals_stop_at_their_caps_and_have_no_floor(StatType type, float baseValue, float equipment, float buff, float total)
    {
        var stat = new Stat(type, baseValue);
        stat.AddEquipmentBonus(equipment);
        stat.SetBuffBonus(buff);
        Assert.Equal(total, stat.totalValue);
    }

    [Fact]
    public void Gear_bonuses_skip_empty_kinds_and_only_worn_pieces_bring_special_effects()
    {
        var ring = Item(1, (StatType.FireAttack, 15), (StatType.None, 99), SpecialEffectType.Vampiric);
        var charm = Item(2, (StatType.MagicAttack, 10), (StatType.None, 0), SpecialEffectType.ManaShield);
        var a = new Attributes(1);
        // The first list is worn gear, the second charms. A charm's stats count but its ManaShield
        // does not, and a null or blank slot is passed over. The 99 on an empty kind adds nothing.
        a.SetEquipmentBonuses([ring, null, new ItemInstance()], [charm]);
        Assert.Equal((115f, 10f), (a.GetTotal(StatType.FireAttack), a.GetTotal(StatType.MagicAttack)));
        Assert.Equal([SpecialEffectType.Vampiric], a.specialEffects.Select(e => e.specialEffectType));

        // Each call replaces the earlier gear bonuses, so empty lists bring the set back to its
        // base.
        a.SetEquipmentBonuses([], []);
        Assert.Equal((100f, 0f), (a.GetTotal(StatType.FireAttack), a.GetTotal(StatType.MagicAttack)));
        Assert.Empty(a.specialEffects);
    }

    [Fact]
    public void Heroic_counts_each_kind_of_special_effect_once()
    {
        _state.Learn(TalentType.Heroic, 1, 2.5f);
        var shown = new List<(TalentType, bool)>();
        GameServices.current.showTalentActivation = (t, on) => shown.Add((t, on));
        var a = new Attributes(1);
        // ManaShield appears twice but is one kind.
        a.SetEquipmentBonuses([Item(1, SpecialEffectType.ManaShield), Item(2, SpecialEffectType.ManaShield), Item(3, SpecialEffectType.Vampiric)]);
        // 2.5 rounds to 2 (halves to even), two kinds.
        Assert.Equal((4f, 4f), (a.GetTotal(StatType.MagicAttack), a.GetTotal(StatType.MagicResistance)));
        a.SetEquipmentBonuses([]);
        Assert.Equal(0f, a.GetTotal(StatType.MagicAttack));
        // The talent is announced when it starts and when it ends.
        Assert.Equal([(TalentType.Heroic, true), (TalentType.Heroic, false)], shown);
    }

    [Fact]
    public void Arcane_wizard_gives_its_effect_only_while_nothing_worn_has_one()
    {
        _state.Learn(TalentType.ArcaneWizard, 3, 1f);
        var shown = new List<(TalentType, bool)>();
        GameServices.current.showTalentActivation = (t, on) => shown.Add((t, on));
        var a = new Attributes(1);
        // An item whose effect is None counts as having none, so the talent's effect steps in, at
        // the talent's level of 3. The next call wears a real effect and the talent's one goes
        // away.
        a.SetEquipmentBonuses([Item(1, SpecialEffectType.None)]);
        var effect = Assert.Single(a.specialEffects);
        Assert.Equal((SpecialEffectType.ArcaneWisdom, 3), (effect.specialEffectType, effect.level));

        a.SetEquipmentBonuses([Item(2, SpecialEffectType.Reserve)]);
        Assert.Equal([SpecialEffectType.Reserve], a.specialEffects.Select(e => e.specialEffectType));
        Assert.Equal([(TalentType.ArcaneWizard, true), (TalentType.ArcaneWizard, false)], shown);
    }

    /// <summary>
    /// Boost and drain are each 10 x 1.5 = 15 with opposite signs, and a duration of 0 means no
    /// effect. The adventure set picks them up without a call to SetBuffBonuses.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 15f)]
    [InlineData(0, 1, -15f)]
    [InlineData(1, 1, 0f)]
    [InlineData(0, 0, 0f)]
    public void The_magic_boost_and_its_drain_cancel_out(int boost, int drain, float magicBuff)
    {
        _state.RunChapter(buffMultiplier: 1.5f);
        var a = PlayerStatus.pveAttributes;
        SaveMaster.chapterData.AddNewBuff(StatType.MagicAttack, boost);
        SaveMaster.chapterData.AddNewDebuff(StatType.MagicAttack, drain);
        Assert.Equal(magicBuff, a.GetStat(StatType.MagicAttack)!.buffBonus);
    }

    [Fact]
    public void Board_buffs_scale_with_the_chapter_except_the_fixed_battle_buffs()
    {
        _state.RunChapter(buffMultiplier: 2f);
        var run = SaveMaster.chapterData;
        foreach (var type in new[] { StatType.MagicResistance, StatType.WaterAttack, StatType.ChaosDefence, StatType.CooldownReduction,
                     StatType.ManaCostReduction, StatType.DamageReduction })
            run.AddNewBuff(type, 1);
        var a = PlayerStatus.pveAttributes;
        // With a multiplier of 2, resistance gets 10 x 2, water attack 100 + 20 x 2 and chaos
        // defence 20 x 2, while fire attack has no buff and stays at 100. The three reductions
        // keep 50, 50 and 35 whatever the chapter.
        Assert.Equal((20f, 140f, 100f, 40f), (a.GetTotal(StatType.MagicResistance), a.GetTotal(StatType.WaterAttack),
            a.GetTotal(StatType.FireAttack), a.GetTotal(StatType.ChaosDefence)));
        Assert.Equal((50f, 50f, 35f), (a.GetTotal(StatType.CooldownReduction), a.GetTotal(StatType.ManaCostReduction), a.GetTotal(StatType.DamageReduction)));

        // All the buffs were added for a duration of 1, so one step ends them; SetBuffBonuses then
        // works the set out again from what is left.
        run.DecreaseBuffDurations();
        a.SetBuffBonuses();
        Assert.Equal((0f, 100f, 0f), (a.GetTotal(StatType.MagicResistance), a.GetTotal(StatType.WaterAttack), a.GetTotal(StatType.DamageReduction)));
    }

    [Fact]
    public void An_enemy_set_copies_its_content_stats_so_battles_never_change_the_content()
    {
        // Null entries and the random kind are left out of the set, and a kind the content does
        // not list, such as WaterAttack, gets its base value of 100.
        var content = new List<Stat?> { new(StatType.MaxHealth, 800f), new(StatType.FireDefence, 25f), null, new(StatType.RandomEleAttack, 5f) };
        var first = new Attributes(content);
        Assert.Equal((800f, 25f, 100f), (first.GetTotal(StatType.MaxHealth), first.GetTotal(StatType.FireDefence), first.GetTotal(StatType.WaterAttack)));
        Assert.NotSame(content[0], first.GetStat(StatType.MaxHealth));

        first.GetStat(StatType.FireDefence)!.SetBuffBonus(40f);
        first.GetStat(StatType.MaxHealth)!.SetBaseValue(1f);
        Assert.Equal((800f, 25f, 0f), (content[0]!.baseValue, content[1]!.totalValue, content[1]!.buffBonus));

        var second = new Attributes(content);
        Assert.Equal((800f, 25f), (second.GetTotal(StatType.MaxHealth), second.GetTotal(StatType.FireDefence)));
        Assert.Null(second.GetStat(StatType.RandomEleAttack));
    }

    /// <summary>
    /// The copy is held to its kind's cap of 200, not to the infinite maximum placed on the
    /// content: 150 + 100 reads 200.
    /// </summary>
    [Fact]
    public void An_enemy_stat_keeps_its_cap_when_copied()
    {
        var content = new Stat(StatType.CritDamage, 150f) { maximum = float.PositiveInfinity };
        var enemy = new Attributes([content]);
        enemy.GetStat(StatType.CritDamage)!.AddEquipmentBonus(100f);
        Assert.Equal(200f, enemy.GetTotal(StatType.CritDamage));
    }

    [Fact]
    public void Elemental_stats_read_clamped_while_the_stored_value_keeps_the_overshoot()
    {
        var e = new ElementalStats();
        e.IncreaseResistances(Element.Fire, 100f);
        Assert.Equal((80f, 100f), (e.fireResistance, e._fireResistance));
        // The subtraction works on the stored 100, giving 70; from the clamped 80 it would give
        // 50.
        e.DecreaseResistances(Element.Fire, 30f);
        Assert.Equal(70f, e.fireResistance);

        // All reaches each of the five elements, fire included: 70 - 200 = -130, which reads as
        // -80.
        e.DecreaseResistances(Element.All, 200f);
        Assert.Equal([-80f, -80f, -80f, -80f, -80f], new[] { e.fireResistance, e.waterResistance, e.lightningResistance, e.natureResistance, e.chaosResistance });
        e.IncreaseAffinities(Element.None, 50f);
        e.IncreaseAffinities(Element.Nature, 150f);
        e.DecreaseDamage(90f);
        Assert.Equal((0f, 100f, -80f), (e.fireAffinity, e.natureAffinity, e.bonusDamage));
        // All works as a target for changes but has no value of its own to read, so it gives 0
        // even with the five at -80.
        Assert.Equal((100f, 0f), (e.GetAffinity(Element.Nature), e.GetResistance(Element.All)));
    }

    [Theory]
    [InlineData(StatType.MaxHealth, "id_max_hp", "id_max_hp_descr")]
    [InlineData(StatType.MaxMana, "id_max_mp", "id_max_mp_descr")]
    [InlineData(StatType.CritStatus, "id_crit_status", "id_crit_status_descr")]
    [InlineData(StatType.CooldownReduction, "id_cooldown_red", "id_max_hp_descr")]
    [InlineData(StatType.DamageReduction, "id_damage_reduction", "id_max_hp_descr")]
    [InlineData(StatType.None, "", "id_max_hp_descr")]
    public void Each_stat_names_its_text_and_explanation(StatType type, string nameKey, string descriptionKey)
    {
        Assert.Equal((nameKey, descriptionKey), (Stat.GetStatTypeKey(type), Stat.GetStatDescriptionKey(type)));
        // A kind with a name key must also come out as some text, and only one without a key may
        // be blank.
        Assert.Equal(nameKey.Length == 0, Stat.GetStatTypeText(type).Length == 0);
    }

    private static ItemInstance Item(int id, SpecialEffectType effect) => Item(id, (StatType.None, 0), (StatType.None, 0), effect);

    /// <summary>
    /// Fills both stat slots and the effect slot; a stat kind of None marks a slot as empty
    /// whatever its value.
    /// </summary>
    private static ItemInstance Item(int id, (StatType type, int value) first, (StatType type, int value) second, SpecialEffectType effect)
    {
        var item = new ItemInstance(id, 1);
        item.SetStatBonus(0, new StatBonus(first.type, first.value));
        item.SetStatBonus(1, new StatBonus(second.type, second.value));
        item.SetSpecialEffect(new SpecialEffect(effect, 1));
        return item;
    }
}
