using Orvanel.Engine;
using Orvanel.Game.State;

namespace Orvanel.Game.Presentation.Cloud;

/// <summary>
/// The desktop's cloud: one file per saved game in a folder the player chose, for example one a
/// sync client keeps in step between computers. Signing in checks the folder again. Files are
/// written beside their place and then moved over it, so a half-written copy never reaches the
/// other computers; copies larger than a save can be are refused. Answers are held until the next
/// <see cref="Pump"/>, as a real cloud answers later.
/// </summary>
public sealed class FolderCloudStore : ICloudSavedGames
{
    public const string Extension = ".json";
    public const string Description = "Orvanel save";

    private readonly Queue<Action> _answers = new();
    private readonly Func<string?> _chooseFolder;
    private string? _folder;

    /// <param name="chooseFolder">The checked folder to use, or null when none is chosen (read at every sign-in).</param>
    public FolderCloudStore(Func<string?> chooseFolder)
    {
        _chooseFolder = chooseFolder;
    }

    /// <summary>A store on the folder kept in the game's preference store.</summary>
    public static FolderCloudStore FromPreferences() => new(() => CloudFolder.Stored(PreferenceStore.Default));

    public bool authenticated => _folder is not null;

    /// <summary>The folder in use since the last successful sign-in.</summary>
    public string? folder => _folder;

    /// <summary>Answers waiting for the next pump.</summary>
    public int pendingAnswers => _answers.Count;

    public void SignIn(Action<bool> done)
    {
        string? chosen;
        try { chosen = _chooseFolder(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { chosen = null; }
        _folder = chosen is not null && CloudFolder.Check(chosen, out var full) == CloudFolder.Problem.None ? full : null;
        var ok = _folder is not null;
        _answers.Enqueue(() => done(ok));
    }

    public void Open(string name, Action<CloudRequestStatus, CloudMetadata?> done)
    {
        var status = Check(name, out var path);
        CloudMetadata? metadata = null;
        if (status == CloudRequestStatus.Success)
        {
            try
            {
                metadata = new CloudMetadata(File.Exists(path) ? File.GetLastWriteTimeUtc(path) : DateTime.MinValue, Description);
            }
            catch (Exception e) when (IsFileError(e))
            {
                status = CloudRequestStatus.Failed;
            }
        }
        _answers.Enqueue(() => done(status, metadata));
    }

    public void Read(string name, Action<CloudRequestStatus, byte[]?> done)
    {
        var status = Check(name, out var path);
        byte[]? bytes = null;
        if (status == CloudRequestStatus.Success && File.Exists(path))
        {
            try
            {
                if (new FileInfo(path).Length > SaveText.MaxTextBytes) status = CloudRequestStatus.TooLarge;
                else bytes = File.ReadAllBytes(path);
            }
            catch (Exception e) when (IsFileError(e))
            {
                status = CloudRequestStatus.Failed;
            }
        }
        _answers.Enqueue(() => done(status, bytes));
    }

    public void Commit(string name, byte[] data, Action<CloudRequestStatus, CloudMetadata?> done)
    {
        var status = Check(name, out var path);
        CloudMetadata? metadata = null;
        if (status == CloudRequestStatus.Success && data.Length > SaveText.MaxTextBytes) status = CloudRequestStatus.TooLarge;
        if (status == CloudRequestStatus.Success)
        {
            var temp = path + ".tmp";
            try
            {
                using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
                {
                    stream.Write(data);
                    stream.Flush(flushToDisk: true);
                }
                File.Move(temp, path, overwrite: true);
                metadata = new CloudMetadata(File.GetLastWriteTimeUtc(path), Description);
            }
            catch (Exception e) when (IsFileError(e))
            {
                status = CloudRequestStatus.Failed;
                try { if (File.Exists(temp)) File.Delete(temp); }
                catch (Exception again) when (IsFileError(again)) { }
            }
        }
        _answers.Enqueue(() => done(status, metadata));
    }

    public void Pump()
    {
        // Answers may ask for more (a save waiting behind a check); those wait for the next pump.
        for (var n = _answers.Count; n > 0 && _answers.Count > 0; n--) _answers.Dequeue()();
    }

    /// <summary>The file of a saved game; names are the game's own plain names, never a path.</summary>
    private CloudRequestStatus Check(string name, out string path)
    {
        path = "";
        if (_folder is null) return CloudRequestStatus.NotSignedIn;
        if (name.Length == 0 || name.Any(c => !(char.IsAsciiLetterLower(c) || char.IsAsciiDigit(c) || c == '_'))) return CloudRequestStatus.Failed;
        if (!Directory.Exists(_folder)) return CloudRequestStatus.Failed;
        path = Path.Combine(_folder, name + Extension);
        return CloudRequestStatus.Success;
    }

    private static bool IsFileError(Exception e) => e is IOException or UnauthorizedAccessException;
}
