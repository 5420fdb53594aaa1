using Orvanel.Engine;
using Orvanel.Game.Board;
using Orvanel.Game.Library;
using Orvanel.Game.Online;
using Orvanel.Game.Presentation;
using Orvanel.Game.Presentation.Achievements;
using Orvanel.Game.Presentation.Artifacts;
using Orvanel.Game.Presentation.Audio;
using Orvanel.Game.Presentation.Currency;
using Orvanel.Game.Presentation.Localisation;
using Orvanel.Game.Presentation.Talents;
using Orvanel.Game.Progression;
using Orvanel.Game.Progression.Achievements;
using Orvanel.Game.Progression.Inventory;
using Orvanel.Game.Progression.Talents;
using Orvanel.Game.Scenes;
using Orvanel.Game.State;

namespace Orvanel.Game;

/// <summary>Puts the game into a running engine: fonts, the game services, the realtime service, every scene.</summary>
public static class OrvanelGame
{
    /// <summary>The scene a fresh start opens.</summary>
    public const string FirstScene = HomeScene.Name;

    /// <summary>Like <see cref="Install(EngineRuntime, GameServices)"/>, but the game opens on the first board with the
    /// pawn walking by itself (a measurement of the board; the adventure in the save is continued, or the first chapter starts).</summary>
    public static string InstallWalkingBoard(EngineRuntime runtime, GameServices services)
    {
        Install(runtime, services);
        ScriptedWalk.requested = true;
        return BoardScene.Name;
    }

    /// <summary>Like <see cref="Install(EngineRuntime, GameServices)"/>, but the game opens in the first chapter's
    /// arena with both fighters casting by themselves and more spells in the air (a measurement of a battle).</summary>
    public static string InstallScriptedBattle(EngineRuntime runtime, GameServices services)
    {
        Install(runtime, services);
        BattleArena.scripted = true;
        return "Arena";
    }

    /// <summary>
    /// What can happen before the window exists, on workers while the window opens: makes and installs
    /// the game's services (the result), then loads the save, the texts and the content (the first
    /// scene's start-up waits for them).
    /// </summary>
    public static Task<GameServices> StartBeforeWindow() => Task.Run(() =>
    {
        var services = CreateServices();
        GameServices.Install(services);
        PersistenObjectSpawner.PreloadContent();
        // The first look at the network reads the system's interfaces; done now, later reads find it made.
        _ = Task.Run(() => Application.internetReachability);
        return services;
    });

    /// <summary>Waits (up to the timeout) until what <see cref="StartBeforeWindow()"/> started has finished; at once when it has.</summary>
    public static void WaitForStartBeforeWindow(Task<GameServices> starting, TimeSpan timeout)
    {
        try
        {
            if (starting.Wait(timeout)) PersistenObjectSpawner.WaitForPreload(timeout);
        }
        catch (AggregateException e)
        {
            Log.Error("The start-up failed: " + e.InnerException?.Message);
        }
    }

    /// <summary>The player's anti-aliasing choice as samples per pixel (-1 automatic), or null before the save is loaded.</summary>
    public static int? AntiAliasingChoice() => SaveMaster.isInitialized ? (int)SaveMaster.settings.antiAliasing : null;

    public static string Install(EngineRuntime runtime) => Install(runtime, CreateServices());

    /// <summary>Installs the game with the given services (tests hand in theirs).</summary>
    public static string Install(EngineRuntime runtime, GameServices services)
    {
        GameFonts.Install();
        GameServices.Install(services);
        RealtimeBridge.Attach(runtime);
        GameScenes.RegisterAll(runtime.sceneManager, services);
        return FirstScene;
    }

    /// <summary>The game's services with the system's random source and clock.</summary>
    public static GameServices CreateServices() => CreateServices(RandomSource.FromEntropy(), () => DateTime.UtcNow);

    /// <summary>The game's own wiring of every service. Tests start from it too and replace what they watch.</summary>
    public static GameServices CreateServices(RandomSource random, Func<DateTime> utcNow) => new()
    {
        random = random,
        utcNow = utcNow,
        // The cloud copy goes to the folder the player chose in the settings (nothing until one is chosen).
        saveToCloud = text => Presentation.Cloud.CloudSaveSystem.Instance.SaveToCloud(text),
        spawnPersistentObjects = SpawnPersistentObjects,

        checkAchievement = AchievementPopupManager.TryTriggerPopup,
        languageChanged = stored => LocalisationSystem.language = LanguageCodes.FromStored(stored),
        buffBonusesChanged = () => PlayerStatus.pveAttributes.SetBuffBonuses(),
        profileReplaced = CurrencyDisplay.ReEnable,
        startingItems = StartingItems.GetStartingItems,

        profileLanguage = () => SaveMaster.isInitialized ? SaveMaster.playerData.language : null,
        setProfileLanguage = language => SaveMaster.playerData.SetNewLanguage((int)language),

        talentAmount = Talent.GetTalentAmount,
        // The rules say when a talent took effect; the scene's display (the board has one) shows it.
        showTalentActivation = TalentActivationDisplay.ShowActivatedTalentWithoutTimer,
        showTalentTriggered = TalentActivationDisplay.ShowActivatedTalent,
        // No chapter records yet: every chapter plays by a fresh record's rules at the lowest tier.
        chapterRules = id => ChapterLibrary.GetChapter(id)?.rules,
        equipmentTier = id => ChapterLibrary.GetChapter(id)?.equipmentTier,

        diceItemAmount = type => InventoryManager.current.GetAmount(InventoryManager.DieItem(type)),
        removeDiceItem = type => InventoryManager.current.RemoveOne(InventoryManager.DieItem(type)),
        addDiceItem = (type, amount) => InventoryManager.AddItem(ItemLibrary.GetSpecialItem(InventoryManager.DieItem(type)), amount),
        addGold = InventoryManager.AddGold,
        addLuckyClover = InventoryManager.AddLuckyClover,
        removeRevivalItem = InventoryManager.TryRemoveRevivalItem,
        travelToLastBonfire = () => Log.Warn("No bonfire to travel to."),
        openArtifactFusion = ArtifactDisplay.ShowCurrent,

        musicVolume = () => SaveMaster.settings.musicVolume,
        sfxVolume = () => SaveMaster.settings.sfxVolume,
        cameraZoom = Presentation.Settings.SettingsDisplay.GetCamDistanceAndHeightFraction,
        isSettingsWindowOpen = () => Presentation.Settings.SettingsDisplay.isAnyOpen,
    };

    private static void SpawnPersistentObjects()
    {
        var keeper = new GameObject("Persistent");
        keeper.AddComponent<SavePoints>();
        keeper.AddComponent<Presentation.Cloud.GameServicesLoginUpdater>();
        EngineObject.DontDestroyOnLoad(keeper);

        var music = LibraryManager.GetSceneMusicList().Select(m => new SceneMusic(m.sceneName, m.track)).ToArray();
        AudioSetup.CreatePersistentPlayers(music);
        // Announces achievement tiers in every scene, the board too.
        AchievementPopup.CreatePersistent();
        Button.clickSound = SfxPlayer.PlayClickSound;
    }
}
