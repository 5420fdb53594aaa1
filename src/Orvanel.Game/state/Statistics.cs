/*
 * Keeps a player's lifetime counters and best values, and announces changes that may complete an
 * achievement. Game code calls an Increment, Add or Set method, which updates one field and, for
 * the counters tied to an achievement, passes the matching type through Check to the current game
 * services. The read-only properties expose the numbers, while the field table at the end reads
 * and writes the same fields by name. Writes through that table go straight to the fields, so they
 * neither run a check nor compare with the value already held.
 */
using Orvanel.Game.Progression;

namespace Orvanel.Game.State;

/// <summary>Lifetime statistics. Counters that feed an achievement ask for its check right after they change.</summary>
public sealed class Statistics
{
    /// <summary>
    /// Every counter starts at 0. Assigning one of these fields directly bypasses the comparison
    /// and the achievement check in its method, so gameplay changes belong in the methods below.
    /// </summary>
    internal int _highestChapterUnlocked;
    internal int _adventuresCompleted;
    internal int _monstersSlain;
    internal int _questsCompleted;
    internal int _highestDamageDealt;
    internal int _highestMaxHealth;
    internal int _goldSpent;
    internal int _talentsUpgraded;
    internal int _uniqueEventsDiscovered;
    internal int _diceRolled;
    internal int _wishcoinsUsed;
    internal int _artifactsFused;
    internal int _offlineSpellsCast;
    internal int _talentPointsObtained;
    internal int _tilesWalked;
    internal int _onlineSpellsCast;
    internal int _onlineMatchesWon;
    internal int _onlineMatchesPlayed;
    /// <summary>
    /// Has no public property, unlike the counters above; it is reached through this field, its
    /// setter and the table.
    /// </summary>
    internal int _highestTrophiesReached;

    public int highestChapterUnlocked => _highestChapterUnlocked;
    public int adventuresCompleted => _adventuresCompleted;
    public int monstersSlain => _monstersSlain;
    public int questsCompleted => _questsCompleted;
    public int highestDamageDealt => _highestDamageDealt;
    public int highestMaxHealth => _highestMaxHealth;
    public int goldSpent => _goldSpent;
    public int talentsUpgraded => _talentsUpgraded;
    public int uniqueEventsDiscovered => _uniqueEventsDiscovered;
    public int diceRolled => _diceRolled;
    public int wishcoinsUsed => _wishcoinsUsed;
    public int artifactsFused => _artifactsFused;
    public int offlineSpellsCast => _offlineSpellsCast;
    public int talentPointsObtained => _talentPointsObtained;
    public int tilesWalked => _tilesWalked;
    public int onlineSpellsCast => _onlineSpellsCast;
    public int onlineMatchesWon => _onlineMatchesWon;
    public int onlineMatchesPlayed => _onlineMatchesPlayed;

    /// <summary>Raised to <paramref name="value"/> only if it is greater; never lowered.</summary>
    public void SetHighestChapterUnlocked(int value)
    {
        // An equal value also stops here, so repeating a chapter asks for no check: with 4 stored,
        // 3 and 4 return, while 5 is stored and checked.
        if (value <= _highestChapterUnlocked) return;
        _highestChapterUnlocked = value;
        Check(AchievementType.CompleteChapter);
    }

    /// <summary>
    /// Changes the number only; no achievement check follows.
    /// </summary>
    public void IncrementAdventuresCompleted() => _adventuresCompleted++;

    public void IncrementMonstersSlain()
    {
        // The count must change before the check, because Check passes only the type and not the
        // new number.
        _monstersSlain++;
        Check(AchievementType.DefeatMonsters);
    }

    public void IncrementQuestsCompleted()
    {
        _questsCompleted++;
        Check(AchievementType.CompleteQuests);
    }

    /// <summary>
    /// Keeps the largest single value given, not a sum: after 120, 90 and 150 it holds 150, and
    /// only the 120 and the 150 ask for a check. Since the field starts at 0, zero or a negative
    /// value is not recorded.
    /// </summary>
    public void SetHighestDamageDealtIfHigher(int value)
    {
        if (value <= _highestDamageDealt) return;
        _highestDamageDealt = value;
        Check(AchievementType.DealDamage);
    }

    public void SetHighestMaxHealthIfHigher(int value)
    {
        if (value <= _highestMaxHealth) return;
        _highestMaxHealth = value;
        Check(AchievementType.ReachMaxHealth);
    }

    /// <summary>
    /// Adds the amount exactly as given and asks for the check on every call, even when the amount
    /// is 0.
    /// </summary>
    public void AddGoldSpent(int value)
    {
        _goldSpent += value;
        Check(AchievementType.SpendGold);
    }

    public void IncrementTalentsUpgraded()
    {
        _talentsUpgraded++;
        Check(AchievementType.UpgradeTalents);
    }

    /// <summary>
    /// Counts every call without looking at which event it was, so the caller must call it only for
    /// an event not seen before.
    /// </summary>
    public void IncrementUniqueEventsDiscovered()
    {
        _uniqueEventsDiscovered++;
        Check(AchievementType.DiscoverEvents);
    }

    public void IncrementDiceRolled()
    {
        _diceRolled++;
        Check(AchievementType.RollDice);
    }

    public void IncrementWishcoinsUsed()
    {
        _wishcoinsUsed++;
        Check(AchievementType.UseWishcoins);
    }

    public void IncrementArtifactsFused()
    {
        _artifactsFused++;
        Check(AchievementType.FuseArtifacts);
    }

    /// <summary>
    /// Only offline casts ask for the spell achievement; the online counterpart below just counts.
    /// </summary>
    public void IncrementOfflineSpellsCast()
    {
        _offlineSpellsCast++;
        Check(AchievementType.CastSpells);
    }

    /// <summary>
    /// From here on the methods update their numbers silently, without a check.
    /// </summary>
    public void AddTalentPointsObtained(int value) => _talentPointsObtained += value;
    public void IncrementTilesWalked() => _tilesWalked++;
    public void IncrementOnlineSpellsCast() => _onlineSpellsCast++;
    public void IncrementOnlineMatchesWon() => _onlineMatchesWon++;
    public void IncrementOnlineMatchesPlayed() => _onlineMatchesPlayed++;

    public void SetHighestTrophiesReachedIfHigher(int value)
    {
        if (value > _highestTrophiesReached) _highestTrophiesReached = value;
    }

    /// <summary>
    /// Looks up the current services on each call, so a replaced instance is used from the next
    /// change onward. They must be in place before a checked counter moves.
    /// </summary>
    private static void Check(AchievementType type) => GameServices.current.checkAchievement(type);

    /// <summary>
    /// One table serves all instances, since each accessor receives the object to work on. The
    /// names are plain strings that do not follow a field rename, and changing one changes the key
    /// its value is found under. A new counter needs its own entry here.
    /// </summary>
    internal static readonly FieldTable<Statistics> fields = new FieldTable<Statistics>()
        .Int("_highestChapterUnlocked", s => s._highestChapterUnlocked, (s, v) => s._highestChapterUnlocked = v)
        .Int("_adventuresCompleted", s => s._adventuresCompleted, (s, v) => s._adventuresCompleted = v)
        .Int("_monstersSlain", s => s._monstersSlain, (s, v) => s._monstersSlain = v)
        .Int("_questsCompleted", s => s._questsCompleted, (s, v) => s._questsCompleted = v)
        .Int("_highestDamageDealt", s => s._highestDamageDealt, (s, v) => s._highestDamageDealt = v)
        .Int("_highestMaxHealth", s => s._highestMaxHealth, (s, v) => s._highestMaxHealth = v)
        .Int("_goldSpent", s => s._goldSpent, (s, v) => s._goldSpent = v)
        .Int("_talentsUpgraded", s => s._talentsUpgraded, (s, v) => s._talentsUpgraded = v)
        .Int("_uniqueEventsDiscovered", s => s._uniqueEventsDiscovered, (s, v) => s._uniqueEventsDiscovered = v)
        .Int("_diceRolled", s => s._diceRolled, (s, v) => s._diceRolled = v)
        .Int("_wishcoinsUsed", s => s._wishcoinsUsed, (s, v) => s._wishcoinsUsed = v)
        .Int("_artifactsFused", s => s._artifactsFused, (s, v) => s._artifactsFused = v)
        .Int("_offlineSpellsCast", s => s._offlineSpellsCast, (s, v) => s._offlineSpellsCast = v)
        .Int("_talentPointsObtained", s => s._talentPointsObtained, (s, v) => s._talentPointsObtained = v)
        .Int("_tilesWalked", s => s._tilesWalked, (s, v) => s._tilesWalked = v)
        .Int("_onlineSpellsCast", s => s._onlineSpellsCast, (s, v) => s._onlineSpellsCast = v)
        .Int("_onlineMatchesWon", s => s._onlineMatchesWon, (s, v) => s._onlineMatchesWon = v)
        .Int("_onlineMatchesPlayed", s => s._onlineMatchesPlayed, (s, v) => s._onlineMatchesPlayed = v)
        .Int("_highestTrophiesReached", s => s._highestTrophiesReached, (s, v) => s._highestTrophiesReached = v);
}
