/*
 * Drives the music player with streamed tracks and checks when streams are opened, how the volume
 * fades and which samples arrive. A Rig builds the engine, registers a Home scene that creates the
 * persistent players and a Board scene that creates nothing, then loads Home. Step advances the
 * test's clock and the engine together at 50 frames a second. Each FlatTrack yields one constant
 * value, so a sample heard on the device shows which track it came from, and its counter shows how
 * often it was opened.
 */
using Orvanel.Engine;
using Orvanel.Game.Presentation.Audio;

namespace Orvanel.Game.Tests.Presentation.Audio;

/// <summary>The music player with streamed tracks, on a stand-in device that plays at a real one's pace.</summary>
[Collection("Game")]
public sealed class StreamedMusicTests
{
    /// <summary>A track whose every sample is its own value, counting how often it is opened.</summary>
    private sealed class FlatTrack(short value)
    {
        public int opened;
        /// <summary>
        /// Built on first use and kept, so the scene's track list, the assertions and the
        /// dictionary of heard samples all refer to one clip object.
        /// </summary>
        public AudioClip clip => _clip ??= AudioClip.Streamed("flat" + value, 44100, Open, () => 44100);
        private AudioClip? _clip;

        private ISampleStream Open()
        {
            opened++;
            return new Flat(value);
        }

        private sealed class Flat(short value) : ISampleStream
        {
            public int Read(Span<short> destination)
            {
                // Filling the whole span and returning its length means the stream never ends or
                // comes up short.
                destination.Fill(value);
                return destination.Length;
            }
        }
    }

    private sealed class Rig : IDisposable
    {
        public readonly TestGame game = new();
        public readonly HeadlessHost host = new();
        public readonly EngineRuntime runtime;
        public readonly FlatTrack home = new(1000), board = new(2000);
        public PersistentAudio? audio;
        public double now;
        public Action<double> clock = _ => { };

        public Rig(IAudioDevice? device)
        {
            runtime = new EngineRuntime(host, host.graphics, device) { renderingEnabled = false };
            GameServices.current.musicVolume = () => 0.8f;
            runtime.sceneManager.Register("Home", _ => audio = AudioSetup.CreatePersistentPlayers([new("Home", home.clip), new("Board", board.clip)]));
            runtime.sceneManager.Register("Board", _ => { });
            runtime.sceneManager.LoadNow("Home");
        }

        public void Step(int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                now += 1.0 / 50.0;
                // The device's clock moves before the engine's frame, so both have reached the
                // same time when the frame runs.
                clock(now);
                runtime.Frame(1.0 / 50.0);
            }
        }

        public void Dispose()
        {
            // The players' object is destroyed while its runtime still exists; audio stays null if
            // Home was never loaded.
            if (audio is not null) EngineObject.DestroyImmediate(audio.gameObject);
            runtime.Dispose();
            host.Dispose();
            game.Dispose();
        }
    }

    [Fact]
    public void A_scene_change_fades_one_stream_out_and_the_next_one_in_from_its_first_sample()
    {
        var now = 0.0;
        // 441 samples at 44100 Hz make chunks of 10 ms, half of one 20 ms frame.
        using var device = new VirtualAudioDevice(() => now, background: false, chunkSamples: 441);
        var rig = new Rig(device) { clock = t => now = t };
        var heard = new Dictionary<AudioClip, List<short>>();
        device.heard = (v, samples) =>
        {
            if (!heard.TryGetValue(v.clip, out var list)) heard[v.clip] = list = new();
            list.AddRange(samples.ToArray());
        };
        using (rig)
        {
            rig.Step(80);
            var home = Assert.Single(device.voices);
            Assert.Equal((rig.home.clip, true), (home.clip, home.playing));
            Assert.Equal(0.8f, home.volume, 3);
            Assert.Equal((1, 0), (rig.home.opened, rig.board.opened));

            // The next scene's stream opens as the fade-out starts, before its scene has loaded.
            MusicPlayer.FadeOut("Board");
            Assert.Equal(1, rig.board.opened);
            // Ten frames are 0.2 s, which catches the volume between its full 0.8 and silence.
            rig.Step(10);
            Assert.InRange(home.volume, 0.05f, 0.75f);
            rig.runtime.sceneManager.Load("Board");
            rig.Step(100);

            Assert.False(home.playing);
            var board = device.voices[^1];
            Assert.Equal((rig.board.clip, true), (board.clip, board.playing));
            Assert.Equal(0.8f, board.volume, 3);
            // Still one: the stream opened by FadeOut is the one that plays after the load.
            Assert.Equal(1, rig.board.opened);
            Assert.All(heard[rig.board.clip], s => Assert.Equal(2000, s));
            Assert.Equal(0, home.underruns + board.underruns);
            // Nothing is heard while neither plays: the two tracks never overlap.
            Assert.True(heard[rig.home.clip].Count + heard[rig.board.clip].Count <= (int)(rig.now * 44100) + 441);
        }
    }

    [Fact]
    public void Without_a_sound_device_no_stream_is_ever_opened()
    {
        using var rig = new Rig(null);
        rig.Step(30);
        MusicPlayer.FadeOut("Board");
        rig.runtime.sceneManager.Load("Board");
        rig.Step(120);
        // The player still moves on to the Board track without a device; only the opening of the
        // stream is left out.
        Assert.Same(rig.board.clip, rig.audio!.musicPlayer.currentTrack);
        Assert.Equal((0, 0), (rig.home.opened, rig.board.opened));
    }
}
