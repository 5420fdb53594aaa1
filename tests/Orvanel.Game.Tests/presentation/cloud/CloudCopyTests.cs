/*
 * Tests the cloud copy of the save, from writing the file to loading it in the settings window,
 * using real folders on disk. Every test gets its own local save folder and a second temporary
 * folder that plays the synced one. Requests to CloudSaveSystem finish as its store is pumped,
 * which Settle repeats until nothing is pending, so assertions about a result come after it. The
 * constructor installs the system as the shared instance and Dispose removes it again.
 */
using System.Numerics;
using System.Text;
using Orvanel.Engine;
using Orvanel.Game.Presentation.Cloud;
using Orvanel.Game.State;
using Orvanel.Game.Tests.State;

namespace Orvanel.Game.Tests.Presentation.Cloud;

[Collection("Game")]
public sealed class CloudCopyTests : IDisposable
{
    private readonly SaveFolder _local = new();
    /// <summary>
    /// A new Guid keeps tests and parallel runs from sharing a folder.
    /// </summary>
    private readonly string _cloudFolder = Path.Combine(Path.GetTempPath(), "orvanel-cloud-" + Guid.NewGuid().ToString("N"));
    private readonly CloudSaveSystem _cloud;

    public CloudCopyTests()
    {
        Directory.CreateDirectory(_cloudFolder);
        _cloud = new CloudSaveSystem(new FolderCloudStore(() => _cloudFolder));
        CloudSaveSystem.Use(_cloud);
        // Routes the game's uploads to the shared instance, looked up at each call.
        _local.game.services.saveToCloud = text => CloudSaveSystem.Instance.SaveToCloud(text);
    }

    public void Dispose()
    {
        CloudSaveSystem.Use(null);
        _local.Dispose();
        // One test deletes the folder itself; the DirectoryNotFoundException that follows here is
        // an IOException and is ignored.
        try { Directory.Delete(_cloudFolder, recursive: true); }
        catch (IOException) { }
    }

    private string CopyPath => Path.Combine(_cloudFolder, CloudSaveSystem.m_saveName + FolderCloudStore.Extension);

    private void Settle()
    {
        // At most 20 pumps, so a request that never finishes fails a later assertion instead of
        // hanging the run. The store may still owe answers when the system is no longer busy, so
        // both are checked.
        for (var i = 0; i < 20 && (_cloud.requestBusy || ((FolderCloudStore)_cloud.store).pendingAnswers > 0); i++) _cloud.store.Pump();
    }

    private void SignIn()
    {
        var answer = false;
        _cloud.SignIn(ok => answer = ok);
        Settle();
        Assert.True(answer);
    }

    [Fact]
    public void A_save_goes_to_the_folder_and_a_second_computer_loads_it_keeping_its_own_progress_aside()
    {
        SaveMaster.LoadData();
        SignIn();
        SaveMaster.playerData.ToggleCloudBackupEnabled();
        SaveMaster.playerData.AddStarCrystals(1234);
        Assert.True(SaveMaster.SaveData(true));
        Settle();
        // The upload is the save text unchanged, so the file can be compared directly with the
        // current text.
        Assert.Equal(SaveFolder.CurrentText(), File.ReadAllText(CopyPath, Encoding.UTF8));

        // Another computer: fresh progress of its own, the same synced folder.
        _local.Restart();
        SaveMaster.LoadData();
        SaveMaster.playerData.AddTalentPoints(5);
        var ownProgress = SaveFolder.CurrentText();
        string? found = null;
        _cloud.SaveDataOpened = text => found = text;
        _cloud.CheckIfSaveFileExists();
        Settle();
        Assert.NotNull(found);
        Assert.True(SaveMaster.LoadCloudData(found));
        Assert.Equal(1234, SaveMaster.playerData.starCrystalAmount);
        // Loading the cloud copy writes the text it replaces to BeforeCloudPath, which is where
        // this computer's own progress can still be found.
        Assert.Equal(ownProgress, File.ReadAllText(SaveMaster.BeforeCloudPath, Encoding.UTF8));

        // The replaced documents were saved locally and come back after a restart.
        _local.Restart();
        SaveMaster.LoadData();
        Assert.Equal(1234, SaveMaster.playerData.starCrystalAmount);
    }

    /// <summary>
    /// Cut-off JSON, plain text, and valid JSON whose root is an array: parsing alone would not
    /// refuse the last.
    /// </summary>
    [Theory]
    [InlineData("{\"playerData\":")]
    [InlineData("not a save at all")]
    [InlineData("[1,2,3]")]
    public void A_broken_cloud_copy_is_refused_and_nothing_local_changes(string broken)
    {
        SaveMaster.LoadData();
        SaveMaster.playerData.AddTalentPoints(77);
        Assert.True(SaveMaster.SaveData(false));
        var before = SaveFolder.CurrentText();
        // The file's bytes are compared as well as the state in memory, so a rewrite of the local
        // save with different content would show.
        var fileBefore = File.ReadAllBytes(_local.savePath);
        File.WriteAllText(CopyPath, broken);

        SignIn();
        string? found = null;
        _cloud.SaveDataOpened = text => found = text;
        _cloud.CheckIfSaveFileExists();
        Settle();
        // The system delivers the text as it stands; it is LoadCloudData that refuses it, before
        // anything is put aside or replaced.
        Assert.Equal(broken, found);
        Assert.False(SaveMaster.LoadCloudData(found));
        Assert.Equal(before, SaveFolder.CurrentText());
        Assert.Equal(fileBefore, File.ReadAllBytes(_local.savePath));
        Assert.False(File.Exists(SaveMaster.BeforeCloudPath));
    }

    [Fact]
    public void Saves_asked_for_while_a_request_is_open_are_written_once_with_the_newest_text()
    {
        SignIn();
        _cloud.SaveToCloud("first");
        // The first request is still open, so each further text only replaces the waiting one, and
        // "second" is never written.
        _cloud.SaveToCloud("second");
        _cloud.SaveToCloud("third");
        Assert.Equal("third", _cloud.pendingSave);

        _cloud.store.Pump(); // the open answers; the commit of "first" is under way
        _cloud.store.Pump(); // "first" is written; "third" starts
        Assert.Equal("first", File.ReadAllText(CopyPath));
        Assert.Null(_cloud.pendingSave);
        Settle();
        Assert.Equal("third", File.ReadAllText(CopyPath));
        Assert.False(_cloud.requestBusy);
    }

    [Fact]
    public void Nothing_is_sent_before_a_folder_is_chosen_and_a_folder_that_went_away_signs_out()
    {
        _cloud.SaveToCloud("text");
        Assert.False(_cloud.requestBusy);
        SignIn();
        // Without the recursive flag this works only because no save has put a file in the folder.
        Directory.Delete(_cloudFolder);
        // Starts as true so that the assertion proves the callback ran with false.
        var answer = true;
        _cloud.SignIn(ok => answer = ok);
        Settle();
        Assert.False(answer);
        Assert.False(_cloud.Authenticated);
    }

    [Fact]
    public void Only_a_full_path_to_an_existing_writable_folder_is_accepted()
    {
        var file = Path.Combine(_cloudFolder, "a-file.txt");
        File.WriteAllText(file, "x");
        Assert.Equal(CloudFolder.Problem.Empty, CloudFolder.Check("  ", out _));
        Assert.Equal(CloudFolder.Problem.NotAFullPath, CloudFolder.Check("relative/folder", out _));
        // A control character gets the path refused even though it begins as a full path.
        Assert.Equal(CloudFolder.Problem.NotAFullPath, CloudFolder.Check(_cloudFolder + "\u0007x", out _));
        Assert.Equal(CloudFolder.Problem.Missing, CloudFolder.Check(Path.Combine(_cloudFolder, "nothing-here"), out _));
        Assert.Equal(CloudFolder.Problem.Missing, CloudFolder.Check(file, out _));
        // The spaces around the path, the trailing separator and the dot all normalise away,
        // leaving the folder's own full path.
        Assert.Equal(CloudFolder.Problem.None, CloudFolder.Check(" " + _cloudFolder + Path.DirectorySeparatorChar + ". ", out var folder));
        Assert.Equal(Path.GetFullPath(_cloudFolder), folder);
        Assert.Equal(["a-file.txt"], Directory.GetFiles(_cloudFolder).Select(Path.GetFileName));
    }

    [Fact]
    public void In_the_window_a_first_folder_without_a_copy_turns_backup_on_and_an_empty_answer_never_turns_it_off()
    {
        var host = new HeadlessHost();
        host.LoadScene(OrvanelGame.Install(host.runtime, GameServices.current));
        SaveMaster.playerData.SetInitialLanguagePopupShown();
        host.Wait(0.6f);
        var window = (ManageSaveDataDisplay)EngineObject.FindObjectOfType<Orvanel.Game.Presentation.Settings.HomeSettings>()!.display.manageSaveDataDisplay!;
        window.cloud = _cloud;
        window.preferences = _local.preferences;
        window.Open();
        host.Wait(0.4f);
        Assert.False(window.enableCloudBackupTickBox!.interactable);

        window.folderField!.text = Path.Combine(_cloudFolder, "missing");
        host.Click(At(window.gameServicesLoginButton!));
        Assert.False(_cloud.Authenticated);
        Assert.True(window.folderStatus!.gameObject.activeSelf);

        window.folderField.text = _cloudFolder;
        host.Click(At(window.gameServicesLoginButton!));
        host.Wait(0.2f);
        Settle();
        Assert.True(_cloud.Authenticated);
        Assert.True(SaveMaster.playerData.cloudBackupEnabled);
        Assert.True(window.enableCloudBackupTickBox.isOn);
        Assert.Equal(Path.GetFullPath(_cloudFolder), _local.preferences.GetString(CloudFolder.PreferenceKey));
        Assert.True(File.Exists(CopyPath), "turning backup on sends the save at once");

        window.OnSaveDataOpened("");
        Assert.True(SaveMaster.playerData.cloudBackupEnabled);

        // Another computer's progress arrives in the folder: the window shows what it holds, and loading takes it.
        var here = SaveMaster.playerData;
        // A second PlayerData is swapped in just long enough to produce the other computer's save
        // text; this computer's own is put back before the window is told of the copy.
        SaveMaster.playerData = new PlayerData();
        SaveMaster.playerData.AddStarCrystals(4321);
        File.WriteAllText(CopyPath, SaveFolder.CurrentText());
        SaveMaster.playerData = here;
        window.OnGotTimeStamp(File.GetLastWriteTimeUtc(CopyPath));
        Assert.True(window.loadDataFromCloudButton!.interactable);
        host.Click(At(window.loadDataFromCloudButton));
        host.Wait(0.2f);
        Settle();
        host.Wait(0.4f);
        var found = window.saveFileFoundDisplay!;
        Assert.True(found.isOpen);
        Assert.True(found.readable);
        Assert.Contains("4321", found.starCrystalsValueText!.text);
        host.Click(At(found.confirmButton!));
        Assert.True(found.loaded);
        Assert.Equal(4321, SaveMaster.playerData.starCrystalAmount);
    }

    /// <summary>
    /// Clicks need screen coordinates, so the centre of the control's rectangle is converted from
    /// canvas space.
    /// </summary>
    private static Vector2 At(Component c) => CanvasSpace.Current().CanvasToScreen(c.gameObject.Rect().worldRect.center);
}
