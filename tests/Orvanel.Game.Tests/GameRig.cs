using Orvanel.Engine;
using Orvanel.Game.Board;
using Orvanel.Game.Library;
using Orvanel.Game.State;
using Orvanel.Game.Tests.State;
using Orvanel.Realtime;
using Orvanel.TestSupport;

namespace Orvanel.Game.Tests;

/// <summary>
/// The whole game in a headless host over a fresh save folder, as the scene tests drive it: the repository's
/// content, a fresh realtime client and the game's scenes installed (<see cref="firstScene"/> is the one a
/// launch opens). Disposing tears the engine down and puts the board, the libraries, the kept objects and
/// the realtime client back as a fresh process has them.
/// </summary>
public sealed class GameRig : IDisposable
{
    public readonly SaveFolder save = new();
    public readonly HeadlessHost host = new();
    public readonly string firstScene;

    public GameRig()
    {
        Resources.SetContentRoot(RepoPaths.content);
        PersistenObjectSpawner.ResetForTests();
        RealtimeNetwork.Client = new RealtimeClient();
        firstScene = OrvanelGame.Install(host.runtime, GameServices.current);
    }

    public void Dispose()
    {
        host.Dispose();
        BoardLibrary.Reset();
        LibraryManager.Reset();
        PersistenObjectSpawner.ResetForTests();
        RealtimeNetwork.Client = new RealtimeClient();
        save.Dispose();
    }

    /// <summary>A host the size of the game's window that records its texts, with the game installed and the
    /// first scene a launch opens already shown (for tests that bring their own save folder).</summary>
    public static HeadlessHost OpenFirstScene()
    {
        var host = new HeadlessHost(540, 960);
        host.graphics.recordTexts = true;
        host.LoadScene(OrvanelGame.Install(host.runtime, GameServices.current));
        host.Wait(0.6f);
        return host;
    }
}
