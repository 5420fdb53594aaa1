using Orvanel.Engine;

namespace Orvanel.Game.Presentation.Audio;

/// <summary>The object that carries the music and sound players across scenes.</summary>
public sealed record PersistentAudio(GameObject gameObject, MusicPlayer musicPlayer, SfxPlayer sfxPlayer);

/// <summary>Start-up wiring of the game's audio.</summary>
public static class AudioSetup
{
    public const string ObjectName = "Audio";

    /// <summary>
    /// Creates the "Audio" object (kept across scenes) with a music source and player and a sound
    /// source and player and gives the sound player the bank's clips. With a sound device, the
    /// interface's sounds are queued for making behind the first scene's track (which the music
    /// player asks for when the scene has loaded); without one nothing is made. Call it once, from the first scene's start-up component while that scene is
    /// being built (its Awake): the music player then hears that the scene has loaded and plays its
    /// track. Created later, call <see cref="MusicPlayer.ForcePlayTrack"/> to start the music.
    /// </summary>
    public static PersistentAudio CreatePersistentPlayers(IReadOnlyList<SceneMusic> sceneMusicList)
    {
        var go = new GameObject(ObjectName);
        EngineObject.DontDestroyOnLoad(go);

        var musicSource = go.AddComponent<AudioSource>();
        musicSource.loop = true;
        var music = go.AddComponent<MusicPlayer>();
        music.audioSource = musicSource;
        music.sceneMusicList = sceneMusicList ?? [];

        var sfxSource = go.AddComponent<AudioSource>();
        var sfx = go.AddComponent<SfxPlayer>();
        sfx.audioSource = sfxSource;
        sfx.UseBankClips();
        if (EngineRuntime.current?.audio.available ?? false) AudioBank.PrepareInterfaceSounds();
        return new PersistentAudio(go, music, sfx);
    }
}
