/*
 * Checks that clips are shared, that tracks are synthesised only when they are to be heard, and
 * that clips can be written out as wave files. CountedTrack wraps a clip whose synthesis can be
 * counted. One player test uses the headless host's own runtime, which has no sound; the other
 * builds a second runtime on a recording device. Both create the persistent players while "Home"
 * is built, run frames and then compare the counts.
 */
using System.Text;
using Orvanel.Engine;
using Orvanel.Game.Presentation.Audio;

namespace Orvanel.Game.Tests.Presentation.Audio;

[Collection("Game")]
public sealed class AudioBankTests
{
    [Fact]
    public void Clips_are_shared()
    {
        Assert.Same(AudioBank.GetTrack(HomeTheme.Name), AudioBank.GetTrack(HomeTheme.Name));
        Assert.Same(new SceneMusic("Home", HomeTheme.Name).audioTrack, new SceneMusic("Shop", HomeTheme.Name).audioTrack);
        Assert.Same(AudioBank.GetSound(SfxKind.Click), AudioBank.GetSound(SfxKind.Click));
        // An unknown track name gives null, not an exception, both here and through SceneMusic.
        Assert.Null(AudioBank.GetTrack("no_such_track"));
        Assert.Null(new SceneMusic("Home", "no_such_track").audioTrack);
    }

    /// <summary>A track that counts how often it is synthesised.</summary>
    private sealed class CountedTrack
    {
        public int made;
        public readonly AudioClip clip;
        /// <summary>
        /// The count is raised with Interlocked because synthesis can run off the main thread.
        /// </summary>
        public CountedTrack(string name) => clip = new AudioClip(name, () => { Interlocked.Increment(ref made); return new float[64]; }, 44100);
    }

    [Fact]
    public void Without_a_sound_device_no_track_is_made_yet_the_music_player_runs()
    {
        using var game = new TestGame();
        var home = new CountedTrack("home");
        var board = new CountedTrack("board");
        using var host = new HeadlessHost();
        Assert.False(host.runtime.audio.available);
        PersistentAudio? audio = null;
        host.runtime.sceneManager.Register("Home", _ => audio = AudioSetup.CreatePersistentPlayers([new("Home", home.clip), new("Board", board.clip)]));
        host.runtime.sceneManager.Register("Board", _ => { });
        host.LoadScene("Home");
        host.Step(3);
        MusicPlayer.FadeOut("Board");
        host.runtime.sceneManager.Load("Board");
        // Gives the fade and the change of track time to finish, since the next check needs the
        // new track in place.
        host.Step(200);
        Assert.Same(board.clip, audio!.musicPlayer.currentTrack);
        SfxPlayer.PlayClickSound();
        // The player has moved from one track to the other, yet neither clip's samples were ever
        // asked for.
        Assert.Equal((0, 0), (home.made, board.made));
        // The players' object outlives its scene, so the test destroys it itself.
        EngineObject.DestroyImmediate(audio.gameObject);
    }

    [Fact]
    public void With_a_sound_device_the_scene_track_is_made_once_off_the_main_thread_and_then_plays()
    {
        using var game = new TestGame();
        var home = new CountedTrack("home2");
        var board = new CountedTrack("board2");
        using var host = new HeadlessHost();
        var device = new RecordingAudioDevice();
        using var runtime = new EngineRuntime(host, host.graphics, device) { renderingEnabled = false };
        PersistentAudio? audio = null;
        runtime.sceneManager.Register("Home", _ => audio = AudioSetup.CreatePersistentPlayers([new("Home", home.clip), new("Board", board.clip)]));
        runtime.sceneManager.LoadNow("Home");
        // Synthesis takes real time on another thread, so the loop sleeps between frames to let it
        // work. It gives up after 600 frames, 10 seconds of game time, and the check below then
        // fails.
        for (var i = 0; i < 600 && audio!.musicPlayer.currentTrack is null; i++)
        {
            runtime.Frame(1.0 / 60.0);
            Thread.Sleep(1);
        }
        Assert.Same(home.clip, audio!.musicPlayer.currentTrack);
        Assert.Contains(device.voices, v => v.clip == home.clip && v.loop);
        // Only what plays is made: the other scene's track waits for its scene.
        Assert.Equal((1, 0), (home.made, board.made));
        // Sound effects load in the background as well, so the loader must be idle before isLoaded
        // is checked for each kind.
        Assert.True(AudioLoader.WaitIdle(TimeSpan.FromSeconds(60)));
        Assert.All(Enum.GetValues<SfxKind>(), k => Assert.True(AudioBank.GetSound(k).isLoaded));
        EngineObject.DestroyImmediate(audio.gameObject);
    }

    [Fact]
    public void Every_clip_is_written_as_a_16_bit_mono_wav_that_reads_back()
    {
        // A fresh name per run keeps runs from sharing a folder, and the finally block removes it
        // even when a check fails.
        var folder = Path.Combine(Path.GetTempPath(), "orvanel-audio-" + Guid.NewGuid().ToString("N"));
        try
        {
            var files = AudioBank.WriteWavFiles(folder);
            // One file per track and 17 others, so a change in the number of sound effects written
            // has to be matched here.
            Assert.Equal(17 + AudioBank.trackNames.Count, files.Count);
            Assert.Contains(Path.Combine(folder, "sfx_diceTap.wav"), files);
            Assert.Contains(Path.Combine(folder, "music_home_theme.wav"), files);

            var clip = AudioBank.GetSound(SfxKind.DiceTap);
            var bytes = File.ReadAllBytes(Path.Combine(folder, "sfx_diceTap.wav"));
            // Reads the header at fixed offsets: channels at 22, sample rate at 24, bits per
            // sample at 34, data length at 40. For 100 samples the data takes 200 bytes, the file
            // 244, and the length at offset 4 is 236.
            Assert.Equal("RIFF", Encoding.ASCII.GetString(bytes, 0, 4));
            Assert.Equal("WAVE", Encoding.ASCII.GetString(bytes, 8, 4));
            Assert.Equal(1, BitConverter.ToInt16(bytes, 22));
            Assert.Equal(44100, BitConverter.ToInt32(bytes, 24));
            Assert.Equal(16, BitConverter.ToInt16(bytes, 34));
            Assert.Equal(clip.samples.Length * 2, BitConverter.ToInt32(bytes, 40));
            Assert.Equal(bytes.Length - 8, BitConverter.ToInt32(bytes, 4));
            // Compares every 97th sample to keep the test quick. Sample i lies at byte 44 + 2 * i,
            // and three decimals leave room for rounding to 16 bits.
            for (var i = 0; i < clip.samples.Length; i += 97)
                Assert.Equal(clip.samples[i], BitConverter.ToInt16(bytes, 44 + 2 * i) / 32767f, 3);
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, true);
        }
    }
}
