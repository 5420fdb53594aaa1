using System.Globalization;
using System.Numerics;
using Orvanel.Engine;
using Orvanel.Game.Presentation;
using Orvanel.Game.Presentation.Localisation;
using Orvanel.Game.State;

namespace Orvanel.Game.Progression.Achievements;

/// <summary>
/// One row of the achievements window: the tier the player is working on, how far the lifetime
/// statistic has come, the star crystals the tier pays and the button that claims them. The tiers
/// themselves and the progress look-ups are class-wide, so the popup and the menu dot read the same.
/// </summary>
public sealed class Achievement : Component
{
    /// <summary>Tiers per achievement.</summary>
    public const int maxAchievementLevel = 5;

    // What the statistic must reach for tiers 1 to 5.
    public static readonly IReadOnlyList<int> completeChapterReq = [1, 2, 3, 4, 5];
    public static readonly IReadOnlyList<int> defeatMonstersReq = [20, 50, 100, 200, 500];
    public static readonly IReadOnlyList<int> completeQuestsReq = [2, 5, 15, 30, 50];
    public static readonly IReadOnlyList<int> dealDamageReq = [150, 300, 500, 700, 900];
    public static readonly IReadOnlyList<int> reachMaxHealthReq = [400, 500, 600, 700, 800];
    public static readonly IReadOnlyList<int> spendGoldReq = [1000, 3000, 10000, 20000, 50000];
    public static readonly IReadOnlyList<int> upgradeTalentsReq = [10, 20, 30, 40, 50];
    public static readonly IReadOnlyList<int> discoverEventsReq = [15, 30, 45, 60, 80];
    public static readonly IReadOnlyList<int> rollDiceReq = [30, 80, 200, 500, 1000];
    public static readonly IReadOnlyList<int> useWishcoinsReq = [10, 25, 50, 100, 200];
    public static readonly IReadOnlyList<int> fuseArtifactsReq = [2, 5, 10, 20, 50];
    public static readonly IReadOnlyList<int> castSpellsReq = [50, 150, 300, 1000, 2000];

    /// <summary>Every achievement with a row, in the order the window lists them.</summary>
    public static readonly IReadOnlyList<AchievementType> allTypes =
    [
        AchievementType.CompleteChapter, AchievementType.DefeatMonsters, AchievementType.CompleteQuests,
        AchievementType.DealDamage, AchievementType.ReachMaxHealth, AchievementType.SpendGold,
        AchievementType.UpgradeTalents, AchievementType.DiscoverEvents, AchievementType.RollDice,
        AchievementType.UseWishcoins, AchievementType.FuseArtifacts, AchievementType.CastSpells,
    ];

    /// <summary>Raised after every claim and whenever a statistic reaches a tier, so the home screen's
    /// achievements button can show or hide its dot.</summary>
    public static event Action? claimableChanged;

    /// <summary>Tells the achievements button to look again (a statistic reached a tier).</summary>
    public static void RaiseClaimableChanged() => claimableChanged?.Invoke();

    public AchievementType achievementType = AchievementType.CompleteChapter;
    public int starCrystalReward;

    public Text? descriptionText;
    public RectTransform? progressBarBackground;
    public RectTransform? progressBarForeground;
    public Text? progressText;
    public Text? rewardText;
    public GameObject? rewardGroup;
    public Button? claimButton;
    public GameObject? claimedMark;

    /// <summary>One mark per tier, lit once that tier is claimed.</summary>
    public readonly List<Image> tierMarks = new();
    public Color tierClaimedColor = GamePalette.gold;
    public Color tierOpenColor = GamePalette.glassEdge.WithAlpha(0.25f);

    /// <summary>Shows where a claim paid out (the window floats the gain from it).</summary>
    public Action<Achievement, int>? claimed;

    /// <summary>The share of the current tier reached, 0 to 1, as the bar shows it.</summary>
    public float progressFraction { get; private set; }

    protected override void OnEnable() => Refresh();

    // ---- class-wide look-ups

    /// <summary>The requirement list of a type; null for None or a value outside the table.</summary>
    public static IReadOnlyList<int>? GetRequirements(AchievementType type) => type switch
    {
        AchievementType.CompleteChapter => completeChapterReq,
        AchievementType.DefeatMonsters => defeatMonstersReq,
        AchievementType.CompleteQuests => completeQuestsReq,
        AchievementType.DealDamage => dealDamageReq,
        AchievementType.ReachMaxHealth => reachMaxHealthReq,
        AchievementType.SpendGold => spendGoldReq,
        AchievementType.UpgradeTalents => upgradeTalentsReq,
        AchievementType.DiscoverEvents => discoverEventsReq,
        AchievementType.RollDice => rollDiceReq,
        AchievementType.UseWishcoins => useWishcoinsReq,
        AchievementType.FuseArtifacts => fuseArtifactsReq,
        AchievementType.CastSpells => castSpellsReq,
        _ => null,
    };

    /// <summary>The text key of a type's description ("... AMT ..."); empty for None or a value outside the table.</summary>
    public static string GetDescriptionKey(AchievementType type) => type switch
    {
        AchievementType.DefeatMonsters => "id_defeat_monsters",
        AchievementType.CompleteQuests => "id_complete_quests",
        AchievementType.DealDamage => "id_deal_damage",
        AchievementType.ReachMaxHealth => "id_reach_max_health",
        AchievementType.SpendGold => "id_spend_gold",
        AchievementType.UpgradeTalents => "id_upgrade_talents",
        AchievementType.DiscoverEvents => "id_discover_events",
        AchievementType.RollDice => "id_roll_dice_amt",
        AchievementType.UseWishcoins => "id_use_wishcoin_amt",
        AchievementType.FuseArtifacts => "id_fuse_artifacts_amt",
        AchievementType.CastSpells => "id_cast_spells_amt",
        AchievementType.CompleteChapter => "id_complete_chapter",
        _ => "",
    };

    /// <summary>The lifetime statistic that feeds a type; 0 for None or a value outside the table.</summary>
    public static int GetStatistic(AchievementType type)
    {
        var s = SaveMaster.statistics;
        return type switch
        {
            AchievementType.DefeatMonsters => s.monstersSlain,
            AchievementType.CompleteQuests => s.questsCompleted,
            AchievementType.DealDamage => s.highestDamageDealt,
            AchievementType.ReachMaxHealth => s.highestMaxHealth,
            AchievementType.SpendGold => s.goldSpent,
            AchievementType.UpgradeTalents => s.talentsUpgraded,
            AchievementType.DiscoverEvents => s.uniqueEventsDiscovered,
            AchievementType.RollDice => s.diceRolled,
            AchievementType.UseWishcoins => s.wishcoinsUsed,
            AchievementType.FuseArtifacts => s.artifactsFused,
            AchievementType.CastSpells => s.offlineSpellsCast,
            AchievementType.CompleteChapter => s.highestChapterUnlocked,
            _ => 0,
        };
    }

    /// <summary>
    /// The tier being worked on: its requirement (the last tier's once all are claimed), the statistic
    /// and how many tiers are claimed. None or a value outside the table gives 0, 0, 0.
    /// </summary>
    public static void GetAchievementProgress(AchievementType achievementType, out int requirement, out int progress, out int heighestLevelClaimed)
    {
        var list = GetRequirements(achievementType);
        if (list == null)
        {
            requirement = progress = heighestLevelClaimed = 0;
            return;
        }
        heighestLevelClaimed = SaveMaster.playerData.GetHighestAchievementClaimed(achievementType);
        requirement = list[Math.Clamp(heighestLevelClaimed, 0, maxAchievementLevel - 1)];
        progress = GetStatistic(achievementType);
    }

    /// <summary>The description of a type with <paramref name="requirement"/> as its amount.</summary>
    public static LocalisedString GetDescriptionLocStr(AchievementType achievementType, int requirement) =>
        new(GetDescriptionKey(achievementType), requirement);

    /// <summary>Star crystals for the next tier after <paramref name="claimed"/> tiers: 10, 20, 30, 40, 50.</summary>
    public static int RewardForClaimed(int claimed) => claimed * 10 + 10;

    /// <summary>Whether a tier of this type is reached and not yet claimed.</summary>
    public static bool CanClaim(AchievementType type)
    {
        if (GetRequirements(type) == null) return false;
        GetAchievementProgress(type, out int requirement, out int progress, out int claimed);
        return claimed < maxAchievementLevel && progress >= requirement;
    }

    /// <summary>Whether any achievement has a tier waiting to be claimed (the home screen's dot).</summary>
    public static bool AnyClaimable()
    {
        foreach (var type in allTypes)
        {
            if (CanClaim(type)) return true;
        }
        return false;
    }

    /// <summary>The progress a row shows: the statistic, but no more than the tier's goal.</summary>
    public static int ShownProgress(int progress, int requirement) => Math.Min(progress, requirement);

    /// <summary>The share of a requirement reached, kept within 0 and 1 (a requirement of 0 counts as reached).</summary>
    public static float ProgressFraction(int progress, int requirement) =>
        requirement <= 0 ? 1f : Math.Clamp((float)progress / requirement, 0f, 1f);

    // ---- the row

    /// <summary>Shows the current tier: description, progress, reward and whether it can be claimed.</summary>
    public void Refresh()
    {
        GetAchievementProgress(achievementType, out int requirement, out int progress, out int claimedCount);
        if (descriptionText != null) descriptionText.Localize(GetDescriptionLocStr(achievementType, requirement));
        if (progressText != null)
        {
            // Capped at the goal: 32 dice rolled for a tier of 30 reads "30 / 30" (the statistic keeps 32).
            progressText.text = ShownProgress(progress, requirement).ToString(CultureInfo.InvariantCulture) + " / "
                + requirement.ToString(CultureInfo.InvariantCulture);
        }

        progressFraction = ProgressFraction(progress, requirement);
        if (progressBarBackground != null && progressBarForeground != null)
        {
            float width = progressBarBackground.rect.width;
            var size = progressBarForeground.sizeDelta;
            progressBarForeground.sizeDelta = new Vector2(width * progressFraction, size.Y);
            progressBarForeground.gameObject.SetActive(progressFraction > 0f);
        }

        bool finished = claimedCount >= maxAchievementLevel;
        if (!finished) starCrystalReward = RewardForClaimed(claimedCount);
        if (claimButton != null)
        {
            claimButton.interactable = !finished && progress >= requirement;
            claimButton.gameObject.SetActive(!finished);
        }
        rewardGroup?.SetActive(!finished);
        if (rewardText != null)
        {
            rewardText.gameObject.SetActive(!finished);
            rewardText.text = starCrystalReward.ToString(CultureInfo.InvariantCulture);
        }
        claimedMark?.SetActive(finished);
        for (int i = 0; i < tierMarks.Count; i++) tierMarks[i].color = i < claimedCount ? tierClaimedColor : tierOpenColor;
    }

    /// <summary>
    /// The claim button: pays the tier's star crystals into the profile and moves on to the next tier.
    /// The tier is checked again here, so a second click in the same frame pays nothing.
    /// </summary>
    public void ClaimStarCrystals()
    {
        if (!CanClaim(achievementType))
        {
            Refresh();
            return;
        }
        GetAchievementProgress(achievementType, out _, out _, out int claimedCount);
        int reward = RewardForClaimed(claimedCount);
        starCrystalReward = reward;

        var profile = SaveMaster.playerData;
        profile.IncreaseHighestAchievementClaimed(achievementType);
        profile.SetAchievementPopupShown(achievementType, false);
        profile.AddStarCrystals(reward);

        claimableChanged?.Invoke();
        Refresh();
        claimed?.Invoke(this, reward);
    }
}
