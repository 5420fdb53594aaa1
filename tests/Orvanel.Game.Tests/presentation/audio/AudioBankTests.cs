using System.Text;
using Orvanel.Game.Presentation.Audio;

namespace Orvanel.Game.Tests.Presentation.Audio;

[Collection("Game")]
public sealed class AudioBankTests
{
    [Fact]
    public async Task Clips_are_built_once_and_shared()
    {
        Assert.Same(AudioBank.GetTrack(HomeTheme.Name), AudioBank.GetTrack(HomeTheme.Name));
        Assert.Same(new SceneMusic("Home", HomeTheme.Name).audioTrack, new SceneMusic("Shop", HomeTheme.Name).audioTrack);
        Assert.Same(AudioBank.GetSound(SfxKind.Click), AudioBank.GetSound(SfxKind.Click));
        Assert.Null(AudioBank.GetTrack("no_such_track"));
        Assert.Null(new SceneMusic("Home", "no_such_track").audioTrack);
        await AudioBank.StartWarmUp().WaitAsync(TimeSpan.FromSeconds(60));
        Assert.Same(AudioBank.StartWarmUp(), AudioBank.StartWarmUp());
    }

    [Fact]
    public void Every_clip_is_written_as_a_16_bit_mono_wav_that_reads_back()
    {
        var folder = Path.Combine(Path.GetTempPath(), "orvanel-audio-" + Guid.NewGuid().ToString("N"));
        try
        {
            var files = AudioBank.WriteWavFiles(folder);
            Assert.Equal(17 + AudioBank.trackNames.Count, files.Count);
            Assert.Contains(Path.Combine(folder, "sfx_diceTap.wav"), files);
            Assert.Contains(Path.Combine(folder, "music_home_theme.wav"), files);

            var clip = AudioBank.GetSound(SfxKind.DiceTap);
            var bytes = File.ReadAllBytes(Path.Combine(folder, "sfx_diceTap.wav"));
            Assert.Equal("RIFF", Encoding.ASCII.GetString(bytes, 0, 4));
            Assert.Equal("WAVE", Encoding.ASCII.GetString(bytes, 8, 4));
            Assert.Equal(1, BitConverter.ToInt16(bytes, 22));
            Assert.Equal(44100, BitConverter.ToInt32(bytes, 24));
            Assert.Equal(16, BitConverter.ToInt16(bytes, 34));
            Assert.Equal(clip.samples.Length * 2, BitConverter.ToInt32(bytes, 40));
            Assert.Equal(bytes.Length - 8, BitConverter.ToInt32(bytes, 4));
            for (var i = 0; i < clip.samples.Length; i += 97)
                Assert.Equal(clip.samples[i], BitConverter.ToInt16(bytes, 44 + 2 * i) / 32767f, 3);
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, true);
        }
    }
}
