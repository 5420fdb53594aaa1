/*
 * Checks that AudioSetup.CreatePersistentPlayers puts both players on one object that outlives its
 * scene. The players are created while "Home" is built, and a few frames later the test checks the
 * static instances, the audio sources, the clips and the current track. It then loads "Board" and
 * looks for the same object again.
 */
using Orvanel.Engine;
using Orvanel.Game.Presentation.Audio;

namespace Orvanel.Game.Tests.Presentation.Audio;

[Collection("Game")]
public sealed class AudioSetupTests
{
    [Fact]
    public void The_players_live_on_one_object_kept_across_scenes_with_every_sound_given()
    {
        using var game = new TestGame();
        using var host = new HeadlessHost();
        PersistentAudio? audio = null;
        List<SceneMusic> list = [new("Home", HomeTheme.Name), new("Board", BoardTheme.Name)];
        host.runtime.sceneManager.Register("Home", _ => audio = AudioSetup.CreatePersistentPlayers(list));
        host.runtime.sceneManager.Register("Board", _ => { });
        host.LoadScene("Home");
        host.Step(3);

        Assert.NotNull(audio);
        Assert.Same(audio!.musicPlayer, MusicPlayer.instance);
        Assert.Same(audio.sfxPlayer, SfxPlayer.instance);
        Assert.Equal("DontDestroyOnLoad", audio.gameObject.scene.name);
        // The music fades by changing its source's volume, so a shared source would fade the sound
        // effects too.
        Assert.NotSame(audio.musicPlayer.audioSource, audio.sfxPlayer.audioSource);
        foreach (var kind in Enum.GetValues<SfxKind>()) Assert.Same(AudioBank.GetSound(kind), audio.sfxPlayer.GetClip(kind));
        Assert.Same(AudioBank.GetTrack(HomeTheme.Name), audio.musicPlayer.currentTrack);

        host.LoadScene("Board");
        host.Step(3);
        // "Board" creates no players, so a live instance here can only be the one made in "Home".
        Assert.False(audio.gameObject.destroyed);
        Assert.Same(audio.musicPlayer, MusicPlayer.instance);
    }
}
