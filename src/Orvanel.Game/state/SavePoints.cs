using Orvanel.Engine;

namespace Orvanel.Game.State;

/// <summary>
/// Lives across scenes and saves when the app is paused (the local file only) and just before it
/// quits (with the cloud copy).
/// </summary>
public sealed class SavePoints : Component
{
    /// <summary>Whether a pause saves; the tutorial turns this off while it runs.</summary>
    public static bool allowAutoSave = true;

    private bool _quitting;

    protected override void OnApplicationPause(bool paused)
    {
        if (paused && allowAutoSave && !_quitting && SaveMaster.isInitialized) SaveMaster.SaveData(false);
    }

    protected override void OnApplicationQuit()
    {
        _quitting = true;
        if (SaveMaster.isInitialized) SaveMaster.SaveData(true);
    }
}
