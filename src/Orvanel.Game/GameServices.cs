using Orvanel.Engine;
using Orvanel.Game.Board;
using Orvanel.Game.Presentation.Localisation;
using Orvanel.Game.Progression;
using Orvanel.Game.Progression.Items;
using Orvanel.Game.State;

namespace Orvanel.Game;

/// <summary>
/// What the rules and scenes need from outside themselves, in one object made once at start-up
/// (<see cref="OrvanelGame.CreateServices()"/>) and handed to the scene builders.
///
/// - Every member is required: a set with one missing does not compile, and nothing does nothing
///   quietly because no one filled it. Replace a member to change what the game does (a test fake,
///   the board's talent display); never set one to null.
/// - A rule that draws takes a <see cref="RandomSource"/> parameter: pass <see cref="random"/> (a
///   seeded source in tests). A component that draws gets it from its builder.
/// - Code with no builder to hand it the services (the documents the save creates, the stat model)
///   reads <see cref="current"/>, which throws until start-up or a test has installed a set.
/// - Tests install a set with the game's own wiring through their fixture and replace what they watch.
/// The save, the documents, the content library and the once-per-scene components stay where the
/// game's design puts them (SaveMaster, PlayerStatus, LibraryManager, each class's instance).
/// </summary>
public sealed class GameServices
{
    private static GameServices? s_current;

    /// <summary>The installed set. Throws when none is: a start-up that skipped it, or a test without its fixture.</summary>
    public static GameServices current =>
        s_current ?? throw new InvalidOperationException(
            "The game services are not installed: start-up (OrvanelGame.Install) or the test's fixture installs them.");

    public static bool isInstalled => s_current != null;

    /// <summary>Makes this set the one the game uses (start-up, test fixtures).</summary>
    public static void Install(GameServices services) => s_current = services ?? throw new ArgumentNullException(nameof(services));

    /// <summary>Removes the installed set (the test fixture's reset).</summary>
    public static void Uninstall() => s_current = null;

    // ---- the outside world ---------------------------------------------------------------------

    /// <summary>The game's one random source.</summary>
    public required RandomSource random { get; set; }

    /// <summary>The current time, UTC.</summary>
    public required Func<DateTime> utcNow { get; set; }

    /// <summary>Hands the save's plain text to the cloud copy.</summary>
    public required Action<string> saveToCloud { get; set; }

    /// <summary>Builds the objects that live across scenes (music and sound players, save points); start-up runs it once.</summary>
    public required Action spawnPersistentObjects { get; set; }

    // ---- what the documents tell the rest of the game -------------------------------------------

    /// <summary>A statistic changed: show the achievement popup when one of that type can now be claimed.</summary>
    public required Action<AchievementType> checkAchievement { get; set; }

    /// <summary>The profile chose a new language (its stored integer value).</summary>
    public required Action<int> languageChanged { get; set; }

    /// <summary>The adventure's buff counters changed: recompute the player's buff bonuses.</summary>
    public required Action buffBonusesChanged { get; set; }

    /// <summary>The profile object was replaced (a cloud copy): displays follow the new one.</summary>
    public required Action profileReplaced { get; set; }

    /// <summary>The items a new adventure starts with, in order, each with the list it belongs in.</summary>
    public required Func<IEnumerable<(ItemInstance item, ItemCategory category)>> startingItems { get; set; }

    // ---- language -------------------------------------------------------------------------------

    /// <summary>The profile's stored language, or null while no profile is loaded.</summary>
    public required Func<int?> profileLanguage { get; set; }

    /// <summary>Stores a newly chosen language in the profile and makes it current.</summary>
    public required Action<Language> setProfileLanguage { get; set; }

    // ---- talents and chapters -------------------------------------------------------------------

    /// <summary>The current amount of a talent, from the profile's level.</summary>
    public required Func<TalentType, float> talentAmount { get; set; }

    /// <summary>Shows a lasting talent as active (true) or takes it away (false), with no time limit
    /// (Botanist on the board, Businessman while selling, ArcaneWizard, Heroic, InnerFocus).</summary>
    public required Action<TalentType, bool> showTalentActivation { get; set; }

    /// <summary>Shows for a while that a talent just took effect (Gluttony on eating, Craftsmanship on a roll).</summary>
    public required Action<TalentType> showTalentTriggered { get; set; }

    /// <summary>The rules of a chapter by id; null for a chapter with no record.</summary>
    public required Func<int, ChapterRules?> chapterRules { get; set; }

    /// <summary>The equipment tier of a chapter by id; null for a chapter with no record.</summary>
    public required Func<int, int?> equipmentTier { get; set; }

    // ---- the adventure's inventory, for the die, the pawn and the stat model ----------------------

    public required Func<DiceType, int> diceItemAmount { get; set; }
    public required Action<DiceType> removeDiceItem { get; set; }
    public required Action<DiceType, int> addDiceItem { get; set; }
    public required Action<int> addGold { get; set; }
    public required Action addLuckyClover { get; set; }

    /// <summary>Takes one revival item from the adventure's items; true when one was taken.</summary>
    public required Func<bool> removeRevivalItem { get; set; }

    public required Action travelToLastBonfire { get; set; }
    public required Action openArtifactFusion { get; set; }

    // ---- settings -------------------------------------------------------------------------------

    public required Func<float> musicVolume { get; set; }
    public required Func<float> sfxVolume { get; set; }

    /// <summary>The board camera's zoom, 0 (closest) to 1 (farthest), for the die's size and the steps counter.</summary>
    public required Func<float> cameraZoom { get; set; }

    public required Func<bool> isSettingsWindowOpen { get; set; }
}
