using Orvanel.Engine;
using Orvanel.Game.Presentation.Localisation;
using Orvanel.Game.Progression;
using Orvanel.Game.State;
using Orvanel.Game.Tests.Presentation;
using Orvanel.TestSupport;

namespace Orvanel.Game.Tests.Progression;

/// <summary>A fresh game with its documents in memory and fresh stat sets; optionally a running adventure
/// whose chapter has the given rules.</summary>
public sealed class StatsState : IDisposable
{
    public readonly TestGame game = new();

    public StatsState()
    {
        services.profileLanguage = () => 0;
        LocalisationSystem.contentFolder = new ContentFolder(RepoPaths.content);
    }

    public GameServices services => game.services;

    public readonly Dictionary<TalentType, float> talentAmounts = new();

    /// <summary>Starts an adventure in chapter 0 whose last level and buff strength are given.</summary>
    public void RunChapter(int maxPlayerLevel = 5, float buffMultiplier = 1f)
    {
        SaveMaster.chapterData = new ChapterData(0, 100, 1f, false, false, false, 100f, 100f);
        var rules = new ChapterRules(maxPlayerLevel, buffMultiplier);
        services.chapterRules = id => id == 0 ? rules : null;
    }

    /// <summary>Learns a talent at a level with a given amount.</summary>
    public void Learn(TalentType talent, int level, float amount)
    {
        for (int i = 0; i < level; i++) SaveMaster.playerData.UpgradeTalentLevel(talent);
        talentAmounts[talent] = amount;
        services.talentAmount = t => talentAmounts.GetValueOrDefault(t);
    }

    public void Dispose() => game.Dispose();
}
