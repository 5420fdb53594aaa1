using System.Text;
using Orvanel.Engine;

namespace Orvanel.Game.Presentation.Cloud;

/// <summary>
/// The cloud copy of the save: one saved game, "orvanel_saved_game", holding the same JSON text as
/// the save file. One request at a time. A save asked for while a request is open is not dropped:
/// the newest text waits and is written as soon as the open request has finished (its open and
/// its read or commit), so the cloud always ends with the last save.
/// </summary>
public sealed class CloudSaveSystem
{
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1707", Justification = "The design's own name for the saved game's name.")]
    public const string m_saveName = "orvanel_saved_game";

    private static CloudSaveSystem? s_instance;

    public CloudSaveSystem(ICloudSavedGames store)
    {
        this.store = store;
    }

    /// <summary>The process's one cloud copy, made on first use on the folder the player chose.</summary>
    public static CloudSaveSystem Instance => s_instance ??= new CloudSaveSystem(FolderCloudStore.FromPreferences());

    /// <summary>Uses another cloud (tests); null makes the next use build the default again.</summary>
    public static void Use(CloudSaveSystem? system) => s_instance = system;

    public readonly ICloudSavedGames store;

    /// <summary>The text the current save request writes.</summary>
    public string saveString { get; private set; } = "";

    /// <summary>An open request is outstanding.</summary>
    public bool openingFileBusy { get; private set; }

    /// <summary>The open request, or its read or commit, has not answered yet.</summary>
    public bool requestBusy => openingFileBusy || _followUpBusy;

    public SaveGameOpenedTask saveGameOpenedAction { get; private set; }

    /// <summary>The newest save asked for while a request was open; written when it finishes.</summary>
    public string? pendingSave { get; private set; }

    /// <summary>The cloud copy's last-modified time, after an open (one listener: the open window).</summary>
    public Action<DateTime>? GotTimeStamp;

    /// <summary>The cloud copy's text after a check; empty when there is none (one listener: the open window).</summary>
    public Action<string>? SaveDataOpened;

    private bool _followUpBusy;
    private bool _checkWaiting;

    public bool Authenticated => store.authenticated;

    /// <summary>Signs in (checks the chosen folder); <paramref name="done"/> hears whether it worked.</summary>
    public void SignIn(Action<bool>? done) => store.SignIn(ok => done?.Invoke(ok));

    /// <summary>Writes <paramref name="jsonString"/> as the cloud copy (nothing when not signed in).</summary>
    public void SaveToCloud(string jsonString)
    {
        if (!Authenticated) return;
        if (requestBusy)
        {
            pendingSave = jsonString;
            return;
        }
        saveString = jsonString;
        OpenSavedGame(SaveGameOpenedTask.Save);
    }

    /// <summary>Reads the cloud copy and hands its text to <see cref="SaveDataOpened"/>.</summary>
    public void CheckIfSaveFileExists()
    {
        if (!Authenticated) return;
        if (requestBusy)
        {
            _checkWaiting = true;
            return;
        }
        OpenSavedGame(SaveGameOpenedTask.CheckIfDataExists);
    }

    /// <summary>Asks for the cloud copy's time (answered through <see cref="GotTimeStamp"/>).</summary>
    public void CheckTimeStamp()
    {
        if (!Authenticated || requestBusy) return;
        OpenSavedGame(SaveGameOpenedTask.CheckTimeStamp);
    }

    private void OpenSavedGame(SaveGameOpenedTask task)
    {
        openingFileBusy = true;
        saveGameOpenedAction = task;
        store.Open(m_saveName, OnSavedGameOpened);
    }

    private void OnSavedGameOpened(CloudRequestStatus status, CloudMetadata? metadata)
    {
        openingFileBusy = false;
        if (status != CloudRequestStatus.Success)
        {
            Log.Warn("Error opening game: " + status);
            Finished();
            return;
        }
        if (metadata is not null) GotTimeStamp?.Invoke(metadata.lastModifiedUtc);
        switch (saveGameOpenedAction)
        {
            case SaveGameOpenedTask.CheckIfDataExists:
            case SaveGameOpenedTask.Load:
                _followUpBusy = true;
                store.Read(m_saveName, OnSavedGameRead);
                break;
            case SaveGameOpenedTask.Save:
                _followUpBusy = true;
                store.Commit(m_saveName, Encoding.UTF8.GetBytes(saveString), OnSavedGameWritten);
                break;
            default:
                Finished();
                break;
        }
    }

    private void OnSavedGameRead(CloudRequestStatus status, byte[]? data)
    {
        _followUpBusy = false;
        if (status != CloudRequestStatus.Success) Log.Warn("Error reading game: " + status);
        else if (data is null || data.Length == 0)
        {
            Log.Info("No data in cloud yet");
            SaveDataOpened?.Invoke("");
        }
        else SaveDataOpened?.Invoke(DecodeOrEmpty(data));
        Finished();
    }

    private void OnSavedGameWritten(CloudRequestStatus status, CloudMetadata? metadata)
    {
        _followUpBusy = false;
        if (status == CloudRequestStatus.Success)
        {
            Log.Info("Game " + (metadata?.description ?? "") + " written");
            if (metadata is not null) GotTimeStamp?.Invoke(metadata.lastModifiedUtc);
        }
        else Log.Warn("Error saving game: " + status);
        Finished();
    }

    // The request is over: a save that waited goes first (it is the newest state), then a check.
    private void Finished()
    {
        if (pendingSave is { } next)
        {
            pendingSave = null;
            SaveToCloud(next);
        }
        else if (_checkWaiting)
        {
            _checkWaiting = false;
            CheckIfSaveFileExists();
        }
    }

    // A copy that is not UTF-8 is no save; the found-copy window then says it cannot be read.
    private static string DecodeOrEmpty(byte[] data)
    {
        try
        {
            return new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(data);
        }
        catch (DecoderFallbackException)
        {
            Log.Warn("The cloud copy is not text.");
            return "\u0000";
        }
    }
}
