namespace Orvanel.Game.State;

/// <summary>The points a save passes, in order. Tests stop a save at each one to check that whatever is left on
/// disk still loads.</summary>
internal enum SaveStep
{
    /// <summary>Half of the new file's bytes are in the temporary file.</summary>
    TempPartlyWritten,
    /// <summary>The temporary file is complete and flushed to the disk.</summary>
    TempFlushed,
    /// <summary>The new key is set (as the next key) in the preference store's memory but not yet written.</summary>
    KeysSet,
    /// <summary>The preference store holds the new key durably.</summary>
    KeysStored,
    /// <summary>The new file has replaced the old one.</summary>
    FileReplaced,
    /// <summary>The keys are in their final places in both preference files.</summary>
    KeysSettled,
    /// <summary>Loading: the file was found to exist and is about to be read.</summary>
    LoadFileChecked,
}
