using Orvanel.Engine;
using Orvanel.Game.Board;
using Orvanel.Game.Library;
using Orvanel.Game.Online;
using Orvanel.Game.Presentation.Localisation;
using Orvanel.Game.Progression;
using Orvanel.Game.Progression.Achievements;
using Orvanel.Game.Progression.Talents;
using Orvanel.Game.State;

namespace Orvanel.Game.Tests;

/// <summary>
/// The one reset of the game for tests: every process-wide holder back to a fresh process, and a fresh set of
/// game services installed (the game's own wiring with a seeded random source and a fixed clock; the cloud copy
/// is recorded instead of sent). Every rig starts with one, so a test never relies on what an earlier test
/// left behind; disposing tears down the engine still running, resets again and uninstalls the services, so a
/// test without one fails at its first use of a service.
/// </summary>
public sealed class TestGame : IDisposable
{
    /// <summary>The time the fixed clock shows.</summary>
    public static readonly DateTime Now = new(2026, 3, 2, 12, 0, 0, DateTimeKind.Utc);

    public TestGame(long seed = 1)
    {
        services = OrvanelGame.CreateServices(new RandomSource(seed), () => Now);
        services.saveToCloud = cloudSaves.Add;
        // Installed first: the fresh stat sets already read talent amounts.
        GameServices.Install(services);
        ResetHolders();
    }

    public readonly GameServices services;

    /// <summary>The texts handed to the cloud copy.</summary>
    public readonly List<string> cloudSaves = new();

    /// <summary>Every process-wide holder of the game as a fresh process has it.</summary>
    private static void ResetHolders()
    {
        SaveMaster.ResetForTests();
        PlayerStatus.ResetForTests();
        PersistenObjectSpawner.ResetForTests();
        AchievementPopupManager.ResetForTests();
        LocalisationSystem.Reset();
        TextLocalizerUI.activeTextLocUIs.Clear();
        LibraryManager.Reset();
        ItemLibrary.Reset();
        TalentLibrary.Reset();
        DicePackLibrary.Reset();
        LookLibrary.Reset();
        LinkLibrary.Reset();
        BoardLibrary.Reset();
        EnemyTacticsLibrary.Reset();
        Orvanel.Game.Presentation.Spells.VfxLibrary.Reset();
        ContentCheck.checkTextKeys = true;
        StartingItems.itemIds = null;
        LevelManager.campaignSceneName = null;
        Button.clickSound = null;
    }

    /// <summary>Tears down a running engine (every scene, so every class-wide instance clears), resets the
    /// holders and uninstalls the services.</summary>
    public void Dispose()
    {
        GameServices.Install(services);
        EngineRuntime.current?.Dispose();
        ResetHolders();
        GameServices.Uninstall();
    }
}
