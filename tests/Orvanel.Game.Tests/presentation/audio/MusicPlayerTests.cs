/*
 * Checks how MusicPlayer fades, changes and silences tracks as scenes change. Each test builds an
 * AudioRig, which opens on "Start" with track a, and most run five frames first to bring it to
 * full volume. The test then asks for a fade, a scene or both, runs frames and reads the source's
 * volume and the voices the device recorded. Voices are listed in the order they began, so
 * voices[0] is the first playing of a and voices[1] is whatever followed.
 */
using Orvanel.Engine;
using Orvanel.Game.Presentation.Audio;

namespace Orvanel.Game.Tests.Presentation.Audio;

// The rig's physics step is 0.25 s and both fades last 1 s, so each fade takes exactly four frames.
[Collection("Game")]
public sealed class MusicPlayerTests
{
    /// <summary>
    /// Multiples of a quarter are exact in a float, so these volumes can be compared without a
    /// tolerance.
    /// </summary>
    private static readonly float[] s_fadeIn = [0.25f, 0.5f, 0.75f, 1f];

    [Theory]
    [InlineData(1.0 / 120.0, 0.25f)]
    [InlineData(1.0 / 10.0, 0.25f)]
    [InlineData(1.0 / 60.0, 0.5f)]
    public void Fades_move_one_physics_step_per_frame_whatever_the_frame_length(double frameSeconds, float step)
    {
        using var rig = new AudioRig(frameSeconds, step);
        // A step of 0.25 gives four steps and 0.5 gives two. The rows with frames of 1/120 and
        // 1/10 second expect the same volumes.
        var steps = (int)(1f / step);
        var rising = Enumerable.Range(1, steps).Select(k => k * step).ToList();

        // The extra frame shows that the volume stays at 1 once the fade is over.
        Assert.Equal([.. rising, 1f], rig.Volumes(steps + 1));
        var voice = Assert.Single(rig.device.voices);
        Assert.Same(rig.a, voice.clip);
        Assert.True(voice.loop);

        // Asked between frames, as here, the first step is taken at once and the next frame waits.
        MusicPlayer.FadeOut("Board");
        Assert.Equal(1f - step, rig.musicSource.volume);
        var falling = Enumerable.Range(1, steps).Select(k => 1f - k * step).ToList();
        // With a step of 0.25 the call has already set 0.75, and the frames read 0.75, 0.5, 0.25
        // and 0.
        Assert.Equal(falling, rig.Volumes(steps));
        Assert.False(voice.stopped);
        // The voice stops, and the current track is cleared, one frame after the volume has
        // reached 0.
        rig.Step();
        Assert.True(voice.stopped);
        Assert.Null(rig.music.currentTrack);
    }

    [Fact]
    public void Scenes_that_share_a_track_keep_it_playing_without_a_fade_or_a_restart()
    {
        using var rig = new AudioRig();
        rig.Step(5);

        // ChangeScene asks for a fade-out, but the next scene has the same track, so the volume
        // must not dip in any frame.
        rig.ChangeScene("Shop");
        Assert.All(rig.Volumes(10), v => Assert.Equal(1f, v));
        rig.ChangeScene("Home");
        Assert.All(rig.Volumes(10), v => Assert.Equal(1f, v));

        var voice = Assert.Single(rig.device.voices);
        Assert.False(voice.stopped);
        Assert.Same(rig.a, rig.music.currentTrack);
        Assert.Empty(rig.errors);
    }

    [Fact]
    public void A_scene_without_an_entry_logs_its_name_and_stays_silent_after_the_fade_out()
    {
        using var rig = new AudioRig();
        rig.Step(5);

        rig.ChangeScene("Quiet");
        rig.Step(60);

        // Comparing the whole list also shows that the error is logged once, not on each of the 60
        // frames.
        Assert.Equal(["No music track found for scene Quiet"], rig.errors);
        Assert.Null(rig.music.currentTrack);
        Assert.Equal(0f, rig.musicSource.volume);
        Assert.All(rig.device.voices, v => Assert.True(v.stopped));
        Assert.Single(rig.device.voices);
    }

    [Fact]
    public void A_scene_loaded_during_the_fade_out_starts_its_track_only_after_it()
    {
        using var rig = new AudioRig();
        rig.Step(5);

        rig.ChangeScene("Board", framesBeforeLoad: 1);
        var firstVoiceOfB = -1;
        var volumes = new List<float>();
        for (var frame = 0; frame < 12; frame++)
        {
            rig.Step();
            if (rig.device.voices.Count > 1 && firstVoiceOfB < 0)
            {
                firstVoiceOfB = frame;
                // Checked in the very frame where b is first seen, so the two tracks never
                // overlap.
                Assert.True(rig.device.voices[0].stopped);
            }
            if (firstVoiceOfB >= 0) volumes.Add(rig.musicSource.volume);
        }

        // The fade call sets 0.75 and the frame before the load keeps it. Frames 0, 1 and 2 then
        // bring 0.5, 0.25 and 0, so a can stop in frame 3 at the earliest.
        Assert.True(firstVoiceOfB >= 3, "b began at frame " + firstVoiceOfB + ", before the fade-out of a had ended");
        Assert.Same(rig.b, rig.device.voices[1].clip);
        Assert.Equal(s_fadeIn, volumes.Take(4));
        Assert.Same(rig.b, rig.music.currentTrack);
    }

    [Fact]
    public void Volume_zero_silences_at_once_and_the_next_fade_in_rises_to_the_new_volume()
    {
        using var rig = new AudioRig();
        rig.Step(5);

        rig.volume = 0f;
        // Changing the setting does nothing until SetVolume reads it again; the voice already
        // playing must follow as well.
        MusicPlayer.SetVolume();
        Assert.Equal(0f, rig.musicSource.volume);
        Assert.Equal(0f, rig.device.voices[0].volume);

        rig.volume = 0.6f;
        MusicPlayer.SetVolume();
        rig.ChangeScene("Board");
        var seen = rig.Volumes(12);
        Assert.All(seen, v => Assert.InRange(v, 0f, 0.6f + 1e-6f));
        // Skips the fade-out up to the first 0 and reads the rise after it. The step scales with
        // the volume, 0.6 * 0.25 = 0.15, so the fade still takes four frames.
        Assert.Equal([0.15f, 0.3f, 0.45f, 0.6f], seen.Skip(seen.IndexOf(0f) + 1).Where(v => v > 0f).Take(4), new ToleranceComparer());
        Assert.Equal(0.6f, rig.musicSource.volume, 5);
    }

    [Fact]
    public void The_fading_track_asked_for_again_comes_back_after_the_fade()
    {
        using var rig = new AudioRig();
        rig.Step(5);

        // A name with no entry starts a fade-out with nothing to follow. "Shop" then asks for a
        // again while it is fading.
        MusicPlayer.FadeOut("notanexistingscenename");
        rig.Step();
        rig.runtime.sceneManager.Load("Shop");
        rig.Step(12);

        // The track returns as a second voice started anew; the first is not faded back up.
        Assert.Equal(2, rig.device.voices.Count);
        Assert.True(rig.device.voices[0].stopped);
        Assert.Same(rig.a, rig.device.voices[1].clip);
        Assert.False(rig.device.voices[1].stopped);
        Assert.Equal(1f, rig.musicSource.volume);
    }

    [Fact]
    public void A_scene_entered_without_a_fade_out_still_gets_its_track_after_the_old_one_fades()
    {
        using var rig = new AudioRig();
        rig.Step(5);

        // Loads without calling FadeOut, so the player has to begin the fade itself when the scene
        // changes.
        rig.runtime.sceneManager.Load("Board");
        rig.Step(14);

        Assert.True(rig.device.voices[0].stopped);
        Assert.Same(rig.b, rig.music.currentTrack);
        Assert.Equal(1f, rig.musicSource.volume);
    }

    [Fact]
    public void A_player_created_after_the_scene_loaded_plays_on_ForcePlayTrack()
    {
        // "Start" has already loaded when these players are made, so no scene change tells them to
        // play and five frames pass in silence.
        using var rig = new AudioRig(createPlayersAtStart: false);
        rig.CreatePlayers(rig.list);
        rig.Step(5);
        Assert.Empty(rig.device.voices);

        MusicPlayer.ForcePlayTrack();
        rig.Step(5);
        Assert.Same(rig.a, Assert.Single(rig.device.voices).clip);
        Assert.Equal(1f, rig.musicSource.volume);
    }

    private sealed class ToleranceComparer : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => Math.Abs(x - y) < 1e-5f;
        /// <summary>
        /// Values that count as equal must have equal hash codes, and a constant is a simple way to
        /// ensure that with a tolerance.
        /// </summary>
        public int GetHashCode(float obj) => 0;
    }
}
