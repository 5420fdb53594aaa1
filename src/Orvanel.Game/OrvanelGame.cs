using Orvanel.Engine;
using Orvanel.Game.Board;
using Orvanel.Game.Library;
using Orvanel.Game.Online;
using Orvanel.Game.Presentation;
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

    /// <summary>Like <see cref="Install"/>, but the game opens on the first board with the pawn walking by itself
    /// (a measurement of the board; the adventure in the save is continued, or the first chapter starts).</summary>
    public static string InstallWalkingBoard(EngineRuntime runtime)
    {
        Install(runtime);
        ScriptedWalk.requested = true;
        return BoardScene.Name;
    }

    /// <summary>
    /// The player's anti-aliasing choice as samples per pixel, or -1 for the automatic choice; loads the save
    /// first (once per process), since the window is made before the first scene, and starts reading the
    /// content on a worker.
    /// </summary>
    public static int ReadAntiAliasing()
    {
        SaveMaster.LoadData();
        // The content is read and checked meanwhile, while the window opens.
        PersistenObjectSpawner.PreloadContent();
        return (int)SaveMaster.settings.antiAliasing;
    }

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
        Button.clickSound = SfxPlayer.PlayClickSound;
    }
}
