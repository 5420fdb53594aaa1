/*
 * Follows one adventure as a player would: started from the home screen, left, read back from disk
 * and continued. The constructor makes sure there is a board at build index 1 and opens the first
 * scene, and OpenBoard is the step both ways into the board share. Progress is read from
 * SaveMaster.chapterData, which the test loads anew halfway.
 */
using Orvanel.Engine;
using Orvanel.Realtime;
using Orvanel.Game.Online;
using Orvanel.Game.Presentation.Localisation;
using Orvanel.Game.State;
using Orvanel.Game.Tests.State;

namespace Orvanel.Game.Tests.Online;

/// <summary>The home screen's adventure and continue buttons, on the real home scene, with a bare board at build index 1.</summary>
[Collection("Game")]
public sealed class AdventureButtonTests : IDisposable
{
    private readonly GameRig _rig = new();
    private HeadlessHost _host => _rig.host;
    private SaveFolder _save => _rig.save;

    public AdventureButtonTests()
    {
        var first = _rig.firstScene;
        // Registering is skipped when build index 1 is already taken.
        if (_host.runtime.sceneManager.Find(1) is null)
            _host.runtime.sceneManager.Register("Chapter1", _ => LevelManager.Create(UI.CreateCanvas()), 1);
        _host.LoadScene(first);
        // The extra 0.1 seconds let the opening fade end before a button is pressed.
        _host.Wait(LevelManager.fadeTime + 0.1f);
    }

    public void Dispose()
    {
        _rig.Dispose();
    }

    private static Button Find(string name) => GameObject.Find(name)!.GetComponent<Button>()!;

    /// <summary>
    /// The press merely starts the change of scene, so the host runs for up to a second until the
    /// board is active, then one frame more.
    /// </summary>
    private void OpenBoard(Action press)
    {
        press();
        Assert.True(_host.RunUntil(() => SceneManager.GetActiveScene().buildIndex == 1, 1f));
        _host.Step();
    }

    // The adventure button opens the chapter list; the first chapter's start window starts it.
    private void StartFirstChapter() => OpenBoard(() =>
    {
        Find("AdventureButton").Press();
        _host.Wait(0.4f);
        Find("Chapter0").Press();
        _host.Wait(0.4f);
        Find("Start").Press();
    });

    [Fact]
    public void Adventure_starts_the_first_chapter_and_continue_goes_back_to_the_saved_one()
    {
        // A chapterId of -1 means that no adventure is in progress; the first chapter is 0.
        Assert.Equal(-1, SaveMaster.chapterData.chapterId);
        Assert.False(Find("ContinueButton").interactable);

        StartFirstChapter();
        var run = SaveMaster.chapterData;
        Assert.Equal(0, run.chapterId);
        Assert.Equal(100, run.currentGold);
        Assert.True(RealtimeNetwork.OfflineMode);
        Assert.True(Time.timeScale > 1f, "the board runs faster");

        // Set in memory alone; the way home is what has to write it to the save file.
        run.SetCurrentTileIndex(17);
        LevelManager.instance!.LoadHome();
        Assert.True(_host.RunUntil(() => SceneManager.GetActiveScene().name == "Home", 1f));
        _host.Step();
        Assert.Equal(1f, Time.timeScale);
        Assert.True(Find("ContinueButton").interactable);

        // What reached the disk is the adventure in progress.
        _save.Restart();
        // Loading again after the restart shows that the 17 came from the file.
        SaveMaster.LoadData();
        Assert.Equal(17, SaveMaster.chapterData.currentTileIndex);

        OpenBoard(() => Find("ContinueButton").Press());
        Assert.Equal(0, SaveMaster.chapterData.chapterId);
        Assert.Equal(17, SaveMaster.chapterData.currentTileIndex);
    }
}
