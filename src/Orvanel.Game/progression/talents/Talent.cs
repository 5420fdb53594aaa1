using Orvanel.Game.Presentation.Localisation;
using Orvanel.Game.State;

namespace Orvanel.Game.Progression.Talents;

/// <summary>
/// One talent as authored in content/talents.json: its texts, icon, highest level and, when it is
/// sold on the talents screen, the menu it sits in and the menu total that unlocks it. The effect of
/// each level is fixed here in code (<see cref="AmountAt"/>), so every rule that reads a talent agrees
/// with what its description promises.
/// </summary>
public sealed class Talent
{
    /// <summary>The description used instead of the Alchemist's own once it hands out two or more catalysts.</summary>
    public const string AlchemistPluralKey = "id_alchemist_descr_2";

    public Talent(TalentType talentType, string talentName, string description, string icon, int maxLevel = 3,
        TalentCategory? category = null, int minimumTalentCategoryLevel = 0)
    {
        this.talentType = talentType;
        this.talentName = talentName ?? "";
        this.description = description ?? "";
        this.icon = icon ?? "";
        this.maxLevel = Math.Max(0, maxLevel);
        this.category = category;
        this.minimumTalentCategoryLevel = Math.Max(0, minimumTalentCategoryLevel);
    }

    public TalentType talentType { get; }

    /// <summary>Translation key of the name.</summary>
    public string talentName { get; }

    /// <summary>Translation key of the description; its AMT placeholder shows the amount.</summary>
    public string description { get; }

    /// <summary>Name of the painted icon (see TalentIcons).</summary>
    public string icon { get; }

    public int maxLevel { get; }

    /// <summary>The menu that sells it, or null for a talent that is not sold.</summary>
    public TalentCategory? category { get; }

    /// <summary>Levels bought in its menu before it can be bought.</summary>
    public int minimumTalentCategoryLevel { get; }

    public bool isShown => category != null;

    /// <summary>The profile's level of this talent (never below 0).</summary>
    public int GetTalentLevel() => LevelOf(talentType);

    public LocalisedString GetTalentName() => new(talentName);

    /// <summary>The effect at <paramref name="level"/>.</summary>
    public float GetTalentAmount(int level) => AmountAt(talentType, level);

    /// <summary>
    /// The description for the current level plus <paramref name="additionalLevels"/>: empty at level 0
    /// and past the highest level, otherwise the text with that level's amount.
    /// </summary>
    public string GetDescription(int additionalLevels)
    {
        int level = GetTalentLevel() + additionalLevels;
        return DescriptionAt(level);
    }

    /// <summary>The description at a given level (empty at 0 and above the highest level).</summary>
    public string DescriptionAt(int level)
    {
        if (level <= 0 || level > maxLevel) return "";
        string key = talentType == TalentType.Alchemist && level >= 2 ? AlchemistPluralKey : description;
        return new LocalisedString(key, GetTalentAmount(level)).value;
    }

    /// <summary>The current effect of a talent, from the profile's level. Every rule that applies a
    /// talent reads it here.</summary>
    public static float GetTalentAmount(TalentType talentType) => AmountAt(talentType, LevelOf(talentType));

    /// <summary>A damaged save cannot hold a negative level: it counts as not bought.</summary>
    private static int LevelOf(TalentType talentType) =>
        Math.Max(0, SaveMaster.playerData.GetTalentLevel(talentType));

    /// <summary>What a talent does at a level.</summary>
    public static float AmountAt(TalentType talentType, int level)
    {
        float l = level;
        return talentType switch
        {
            TalentType.CoinTosser => l + 1f,
            TalentType.DiceMaster => l + 1f,
            TalentType.QuickLearner => 20f * l,
            TalentType.Materialistic => 10f * l,
            TalentType.RestfulMind => 10f * l,
            TalentType.StarsGuidance => 6f - l,
            TalentType.AdvancedFusions => l,
            TalentType.Craftsmanship => 5f * l,
            TalentType.Businessman => 10f * l + 20f,
            TalentType.MidasTouch => 100f * l,
            TalentType.Botanist => 2f * l + 1f,
            TalentType.MasterAdventurer => 1f + 0.2f * l,
            TalentType.SleightOfHand => 10f * l,
            TalentType.MarketSales => 10f * l,
            TalentType.FallingStars => 2f * l,
            TalentType.InnerFocus => l,
            TalentType.Intelligence => l,
            TalentType.Endurance => l,
            TalentType.Vitality => 5f * l,
            TalentType.Gluttony => 15f * l,
            TalentType.BountyHunter => 10f * l,
            TalentType.SoulReaper => 4f * l,
            TalentType.DarkArts => l,
            TalentType.Swiftness => 10f * l,
            TalentType.Alchemist => l,
            TalentType.Heroic => 2f * l,
            TalentType.ArcaneWizard => l,
            TalentType.EnhancedEquipment => 3f * l,
            _ => 0f,
        };
    }
}
