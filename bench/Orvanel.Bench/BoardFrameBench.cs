using BenchmarkDotNet.Attributes;
using Orvanel.Engine;
using Orvanel.Game;
using Orvanel.Game.Board;
using Orvanel.Game.Scenes;
using Orvanel.Game.State;

namespace Orvanel.Bench;

/// <summary>
/// One headless frame of the first board with the pawn walking by itself: the game's update and the
/// engine's side of drawing it (culling the merged patches, the tile icons' check for changes) into the
/// counting backend. <see cref="MergeBoard"/> is the one-off cost of merging the board's still parts and
/// gathering its icons when it opens.
/// </summary>
[MemoryDiagnoser]
public class BoardFrameBench : IDisposable
{
    private HeadlessHost _host = null!;
    private string _folder = "";

    [GlobalSetup]
    public void Setup()
    {
        _folder = Directory.CreateTempSubdirectory("orvanel-bench-board-").FullName;
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "content", "localisation_V15.csv")) && Resources.SetContentRoot(Path.Combine(dir.FullName, "content"))) break;
        DataFolder.Override(_folder);
        SaveMaster.UseStorage(_folder, new PreferenceStore(_folder));
        var services = OrvanelGame.CreateServices(new RandomSource(1), () => new DateTime(2024, 5, 1, 12, 0, 0, DateTimeKind.Utc));
        _host = new HeadlessHost(540, 960);
        OrvanelGame.Install(_host.runtime, services);
        SaveMaster.playerData.SetInitialLanguagePopupShown();
        ScriptedWalk.requested = true;
        _host.LoadScene(BoardScene.Name);
        _host.Wait(2f);
    }

    [Benchmark]
    public void OneFrame() => _host.Step();

    private TileManager? _manager;
    private GameObject? _scenery;

    [IterationSetup(Target = nameof(MergeBoard))]
    public void BuildBoard()
    {
        var board = BoardLibrary.Get(BoardLibrary.Chapter1File)!;
        _manager = BoardBuilder.Build(board);
        _scenery = BoardScenery.Build(board.tiles.Select(t => t.position).ToList());
    }

    [Benchmark]
    public int MergeBoard()
    {
        var merged = BoardScene.MergeStaticParts(_manager!, _scenery!);
        var icons = TileIconBatch.Create(_manager!);
        return merged.batches + icons.iconCount;
    }

    [GlobalCleanup]
    public void Dispose()
    {
        ScriptedWalk.requested = false;
        _host?.Dispose();
        try { Directory.Delete(_folder, recursive: true); }
        catch (IOException) { }
        GC.SuppressFinalize(this);
    }
}
