using System.Globalization;
using System.Numerics;
using Orvanel.Engine;
using Orvanel.Game.Presentation.Localisation;
using Orvanel.Game.Presentation.Windows;
using Orvanel.Game.State;

namespace Orvanel.Game.Presentation.Cloud;

/// <summary>
/// The cloud copy window of the desktop: the player names a folder (one a sync client keeps in step
/// works as a cloud), turns the cloud backup on or off, and on the home screen loads the copy found
/// there. Every answer shows: a folder that cannot be used says why, the time of the copy shows
/// when there is one, and elsewhere than home the window says where loading is possible.
/// </summary>
public sealed class ManageSaveDataDisplay : BlockingWindow
{
    public InputField? folderField;
    public Text? folderStatus;
    public Button? gameServicesLoginButton;
    public Toggle? enableCloudBackupTickBox;
    public Text? savedDataTimestampText;
    public Button? loadDataFromCloudButton;
    public Text? availableOnHomeScreenText;

    /// <summary>Present only on the home screen, where a found copy may replace the documents.</summary>
    public SaveFileFoundDisplay? saveFileFoundDisplay;

    public bool gotTimeStamp { get; private set; }
    public DateTime timeStamp { get; private set; }

    /// <summary>The cloud this window works on (the process's one unless a test hands in another).</summary>
    public CloudSaveSystem? cloud;

    /// <summary>Where the chosen folder is kept between runs.</summary>
    public PreferenceStore? preferences;

    private bool signingIn;

    private CloudSaveSystem system => cloud ??= CloudSaveSystem.Instance;

    public static ManageSaveDataDisplay Create(Canvas canvas, SaveFileFoundDisplay? found, WindowStack stack)
    {
        var w = Create<ManageSaveDataDisplay>(canvas, "ManageSaveDataDisplay", new Vector2(960f, 1100f), titleKey: "id_cloud_title", stack: stack);
        w.saveFileFoundDisplay = found;
        var p = w.panel!.transform;
        const float inner = 960f - 2f * TypeScale.padding;
        var about = WindowStyle.Body(p, "About", "id_cloud_about");
        w.folderField = SettingRow.TextEntry(p, "Folder", "id_cloud_folder_hint", inner, out var folderRow);
        w.folderField.characterLimit = CloudFolder.MaxLength;
        w.folderStatus = WindowStyle.Label(p, "FolderStatus", "", TypeScale.caption, GamePalette.inkMuted);
        w.gameServicesLoginButton = WindowStyle.PrimaryButton(p, "UseFolderButton", "id_cloud_use_folder", w.GameServicesLogin, 520f);
        w.enableCloudBackupTickBox = SettingRow.Check(p, "Backup", "id_cloud_backup", inner, _ => w.ToggleCloudBackupEnabled(), out var backupRow);
        w.savedDataTimestampText = WindowStyle.Label(p, "Timestamp", "id_cloud_no_copy", TypeScale.caption, GamePalette.inkMuted);
        w.loadDataFromCloudButton = WindowStyle.SecondaryButton(p, "LoadButton", "id_cloud_load", w.LoadDataFromCloud, 520f);
        w.availableOnHomeScreenText = WindowStyle.Label(p, "HomeOnly", "id_cloud_home_only", TypeScale.caption, GamePalette.inkMuted);
        w.column!.Add(about, width: inner).Add(folderRow, SettingRow.height, inner).Add(w.folderStatus, width: inner)
            .Buttons(w.gameServicesLoginButton).Add(backupRow, SettingRow.height, inner).Add(w.savedDataTimestampText, width: inner)
            .Buttons(w.loadDataFromCloudButton).Add(w.availableOnHomeScreenText, width: inner);
        return w;
    }

    public void ShowManageSaveDataDisplay() => Open();

    public void CloseManageSaveDataDisplay() => Close();

    protected override void OnOpening()
    {
        // This window is the cloud's one listener while it is open.
        system.SaveDataOpened = OnSaveDataOpened;
        system.GotTimeStamp = OnGotTimeStamp;
        var stored = preferences?.GetString(CloudFolder.PreferenceKey, "") ?? PreferenceStore.Default.GetString(CloudFolder.PreferenceKey, "");
        if (folderField is not null && folderField.text.Length == 0) folderField.SetTextWithoutNotify(stored);
        if (system.Authenticated)
        {
            if (!gotTimeStamp && saveFileFoundDisplay is not null) system.CheckTimeStamp();
            ShowFolderStatus("id_cloud_folder_ready", ok: true);
        }
        else if (stored.Length > 0) ShowFolderStatus("id_cloud_folder_check", ok: true);
        else ShowFolderStatus("", ok: true);
        DrawPanel();
    }

    protected override void OnClosing()
    {
        if (system.SaveDataOpened == OnSaveDataOpened) system.SaveDataOpened = null;
        if (system.GotTimeStamp == OnGotTimeStamp) system.GotTimeStamp = null;
        folderField?.DeactivateInputField();
    }

    /// <summary>"Use this folder": checks the typed folder, keeps it, signs in on it and looks for a copy there.</summary>
    public void GameServicesLogin()
    {
        if (signingIn) return;
        var problem = CloudFolder.Check(folderField?.text, out var folder);
        if (problem != CloudFolder.Problem.None)
        {
            ShowFolderStatus(CloudFolder.TextKey(problem), ok: false);
            return;
        }
        folderField?.SetTextWithoutNotify(folder);
        CloudFolder.Store(preferences ?? PreferenceStore.Default, folder);
        signingIn = true;
        DrawPanel();
        system.SignIn(ok =>
        {
            signingIn = false;
            if (ok)
            {
                ShowFolderStatus("id_cloud_folder_ready", ok: true);
                gotTimeStamp = false;
                system.CheckIfSaveFileExists();
            }
            else ShowFolderStatus("id_cloud_folder_not_writable", ok: false);
            DrawPanel();
        });
    }

    public void ToggleCloudBackupEnabled()
    {
        if (!system.Authenticated)
        {
            DrawPanel();
            return;
        }
        SaveMaster.playerData.ToggleCloudBackupEnabled();
        // Turned on: the cloud gets the current save at once rather than at the next save point.
        if (SaveMaster.playerData.cloudBackupEnabled) SaveMaster.SaveData(true);
        DrawPanel();
    }

    public void LoadDataFromCloud()
    {
        if (!system.Authenticated || saveFileFoundDisplay is null) return;
        system.CheckIfSaveFileExists();
    }

    /// <summary>The cloud's copy arrived. None yet: backup is turned on (never off), so a first sign-in starts
    /// the copy. A copy: the found-copy window shows what it holds (on the home screen).</summary>
    public void OnSaveDataOpened(string jsonString)
    {
        if (jsonString.Length == 0)
        {
            if (!SaveMaster.playerData.cloudBackupEnabled)
            {
                SaveMaster.playerData.ToggleCloudBackupEnabled();
                SaveMaster.SaveData(true);
            }
            DrawPanel();
            return;
        }
        saveFileFoundDisplay?.ShowSaveFileFoundDisplay(jsonString, timeStamp);
    }

    public void OnGotTimeStamp(DateTime t)
    {
        gotTimeStamp = true;
        timeStamp = t;
        DrawPanel();
    }

    private void ShowFolderStatus(string key, bool ok)
    {
        if (folderStatus is null) return;
        folderStatus.color = ok ? GamePalette.inkMuted : GamePalette.danger;
        folderStatus.gameObject.SetActive(key.Length > 0);
        if (key.Length > 0) folderStatus.Localize(key);
    }

    private void DrawPanel()
    {
        var signedIn = system.Authenticated;
        if (gameServicesLoginButton is not null) gameServicesLoginButton.interactable = !signingIn;
        if (enableCloudBackupTickBox is not null)
        {
            enableCloudBackupTickBox.interactable = signedIn;
            enableCloudBackupTickBox.SetIsOnWithoutNotify(SaveMaster.playerData.cloudBackupEnabled);
        }
        var home = saveFileFoundDisplay is not null;
        if (loadDataFromCloudButton is not null)
        {
            loadDataFromCloudButton.gameObject.SetActive(home);
            loadDataFromCloudButton.interactable = signedIn && gotTimeStamp && timeStamp.Year > 1;
        }
        availableOnHomeScreenText?.gameObject.SetActive(!home);
        if (savedDataTimestampText is not null)
        {
            savedDataTimestampText.gameObject.SetActive(home && signedIn);
            if (gotTimeStamp && timeStamp.Year > 1)
                savedDataTimestampText.Localize(new LocalisedString("id_cloud_copy_time", FormatTime(timeStamp)));
            else savedDataTimestampText.Localize("id_cloud_no_copy");
        }
    }

    /// <summary>A cloud copy's time as the player reads it: local date and time, to the minute.</summary>
    public static string FormatTime(DateTime utc) =>
        utc.ToLocalTime().ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture);
}
