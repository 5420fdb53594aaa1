namespace Orvanel.Engine;

/// <summary>Which file a preference store's values came from when it was opened.</summary>
public enum PreferenceSource
{
    /// <summary>Neither file could be read: the store started empty.</summary>
    None,
    Main,
    /// <summary>The main file was missing or damaged; the previous good copy was used.</summary>
    Backup,
}
