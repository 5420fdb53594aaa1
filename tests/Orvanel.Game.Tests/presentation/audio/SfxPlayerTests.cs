/*
 * Plays sound effects through SfxPlayer's static methods and judges them by the voices a recording
 * device collects. Each test builds its own rig, notes the number of voices before acting and
 * looks only at those added later, so whatever was played during set-up does not count. The tests
 * cover which clip each method plays, the volume and overlap of several sounds, and calls made
 * with no clip or no player.
 */
using Orvanel.Engine;
using Orvanel.Game.Presentation.Audio;

namespace Orvanel.Game.Tests.Presentation.Audio;

[Collection("Game")]
public sealed class SfxPlayerTests
{
    public static TheoryData<SfxKind, string> Kinds()
    {
        var data = new TheoryData<SfxKind, string>();
        // Method names are built from the enum names, so Confirm looks for PlayConfirmSound; a
        // kind without such a method fails when the test looks it up.
        foreach (var kind in Enum.GetValues<SfxKind>()) data.Add(kind, "Play" + kind + "Sound");
        return data;
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Each_play_method_plays_the_clip_of_its_kind_once(SfxKind kind, string method)
    {
        using var rig = new AudioRig();
        // A separate clip object per kind lets the identity check below tell one kind's field from
        // another's.
        for (var k = 0; k < 17; k++)
            typeof(SfxPlayer).GetField(SoundEffects.ClipName((SfxKind)k) + "Sound")!.SetValue(rig.sfx, new AudioClip(((SfxKind)k).ToString(), new float[8], 44100));
        var before = rig.device.voices.Count;

        typeof(SfxPlayer).GetMethod(method)!.Invoke(null, null);

        var voice = Assert.Single(rig.device.voices.Skip(before));
        Assert.Same(rig.sfx.GetClip(kind), voice.clip);
        Assert.False(voice.loop);
    }

    [Fact]
    public void Sounds_overlap_at_the_sound_volume_and_none_stops_another()
    {
        using var rig = new AudioRig();
        rig.sfx.UseBankClips();
        rig.Step(2);
        rig.volume = 0.3f;
        SfxPlayer.SetVolume();
        var before = rig.device.voices.Count;

        SfxPlayer.PlayPurchaseSound();
        SfxPlayer.PlayClickSound();
        SfxPlayer.PlayClickSound();
        SfxPlayer.PlaySound(AudioBank.GetSound(SfxKind.Confirm));
        rig.Step(3);

        var sounds = rig.device.voices.Skip(before).ToList();
        Assert.Equal(4, sounds.Count);
        Assert.All(sounds, v => Assert.False(v.stopped));
        Assert.All(sounds, v => Assert.Equal(0.3f, v.volume));
        Assert.Equal(["purchase", "click", "click", "confirm"], sounds.Select(v => v.clip.name));
    }

    [Fact]
    public void Without_a_player_or_a_clip_nothing_plays_and_nothing_throws()
    {
        using var rig = new AudioRig();
        rig.sfx.clickSound = null;
        var before = rig.device.voices.Count;
        SfxPlayer.PlayClickSound();
        SfxPlayer.PlaySound(null);

        // With this object gone both instances read null, so the static calls below run with no
        // player behind them.
        EngineObject.DestroyImmediate(rig.sfx.gameObject);
        Assert.Null(SfxPlayer.instance);
        Assert.Null(MusicPlayer.instance);
        SfxPlayer.PlayPopupSound();
        SfxPlayer.SetVolume();
        MusicPlayer.SetVolume();
        MusicPlayer.FadeOut("Home");
        MusicPlayer.PlayTrack(rig.b);
        MusicPlayer.ForcePlayTrack();
        Assert.Equal(before, rig.device.voices.Count);
    }
}
