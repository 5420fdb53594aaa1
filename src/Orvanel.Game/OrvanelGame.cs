using Orvanel.Engine;
using Orvanel.Game.Library;
using Orvanel.Game.Online;
using Orvanel.Game.Presentation;
using Orvanel.Game.Presentation.Achievements;
using Orvanel.Game.Presentation.Audio;
using Orvanel.Game.Progression;
using Orvanel.Game.Scenes;
using Orvanel.Game.State;

namespace Orvanel.Game;

/// <summary>Puts the game into a running engine: fonts, the realtime service, every scene.</summary>
public static class OrvanelGame
{
    /// <summary>The scene a fresh start opens.</summary>
    public const string FirstScene = HomeScene.Name;

    public static string Install(EngineRuntime runtime)
    {
        GameFonts.Install();
        PersistenObjectSpawner.spawnPersistentObjects = SpawnPersistentObjects;
        Progression.PlayerStatus.Install();
        RealtimeBridge.Attach(runtime);
        GameScenes.RegisterAll(runtime.sceneManager);
        return FirstScene;
    }

    private static void SpawnPersistentObjects()
    {
        var keeper = new GameObject("Persistent");
        keeper.AddComponent<SavePoints>();
        EngineObject.DontDestroyOnLoad(keeper);

        MusicPlayer.volumeSource = () => SaveMaster.settings.musicVolume;
        SfxPlayer.volumeSource = () => SaveMaster.settings.sfxVolume;
        var music = LibraryManager.GetSceneMusicList().Select(m => new SceneMusic(m.sceneName, m.track)).ToArray();
        AudioSetup.CreatePersistentPlayers(music);
        // Announces achievement tiers in every scene, the board too.
        AchievementPopup.CreatePersistent();
        Button.clickSound = SfxPlayer.PlayClickSound;
    }
}
