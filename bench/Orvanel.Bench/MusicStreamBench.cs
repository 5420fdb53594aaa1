using BenchmarkDotNet.Attributes;
using Orvanel.Engine;
using Orvanel.Game.Presentation.Audio;

namespace Orvanel.Bench;

/// <summary>
/// The music as it streams: one ring chunk (4096 samples, 93 ms of sound) of each theme, synthesised
/// from the notes, and the whole first pass of the home theme. The stream must make a chunk far
/// faster than it plays and allocate little while it does (only the notes' small state).
/// </summary>
[MemoryDiagnoser]
public class MusicStreamBench
{
    private readonly short[] _chunk = new short[StreamRing.DefaultChunkSamples];
    private Track _home = null!, _board = null!, _battle = null!;
    private TrackStream _homeStream = null!, _boardStream = null!, _battleStream = null!;

    [GlobalSetup]
    public void Setup()
    {
        _home = HomeTheme.Compose(AudioBank.SampleRate);
        _board = BoardTheme.Compose(AudioBank.SampleRate);
        _battle = BattleTheme.Compose(AudioBank.SampleRate);
        _homeStream = _home.OpenStream();
        _boardStream = _board.OpenStream();
        _battleStream = _battle.OpenStream();
    }

    [Benchmark]
    public int HomeChunk() => _homeStream.Read(_chunk);

    [Benchmark]
    public int BoardChunk() => _boardStream.Read(_chunk);

    [Benchmark]
    public int BattleChunk() => _battleStream.Read(_chunk);

    /// <summary>Opening the track and making its first pass (about 43 s of sound) through the ring's chunks.</summary>
    [Benchmark]
    public long HomeFirstPass()
    {
        var stream = _home.OpenStream();
        for (var made = 0; made < _home.loopSamples; made += _chunk.Length) stream.Read(_chunk);
        return stream.position;
    }
}
