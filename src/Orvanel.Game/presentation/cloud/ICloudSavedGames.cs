namespace Orvanel.Game.Presentation.Cloud;

/// <summary>
/// Where a cloud copy of the save lives: signing in, and opening, reading and committing one saved
/// game by name. Every answer arrives later, on the main thread (the store's owner pumps it each
/// frame); only <see cref="CloudRequestStatus.Success"/> is acted on.
/// </summary>
public interface ICloudSavedGames
{
    /// <summary>Whether the player is signed in (for the folder store: a usable folder is chosen).</summary>
    bool authenticated { get; }

    void SignIn(Action<bool> done);

    /// <summary>Opens the saved game; the metadata's time is <see cref="DateTime.MinValue"/> when there is no copy yet.</summary>
    void Open(string name, Action<CloudRequestStatus, CloudMetadata?> done);

    /// <summary>Reads the saved game's bytes; null bytes when there is no copy yet.</summary>
    void Read(string name, Action<CloudRequestStatus, byte[]?> done);

    /// <summary>Replaces the saved game's bytes.</summary>
    void Commit(string name, byte[] data, Action<CloudRequestStatus, CloudMetadata?> done);

    /// <summary>Delivers the answers that are ready (main thread).</summary>
    void Pump();
}
