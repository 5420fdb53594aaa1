using Orvanel.Engine;

namespace Orvanel.Game.State;

/// <summary>
/// Lives across scenes and saves just before the app quits (with the cloud copy). The save on a
/// pause belongs to each scene's level manager, which knows whether the scene allows it.
/// </summary>
public sealed class SavePoints : Component
{
    protected override void OnApplicationQuit()
    {
        if (SaveMaster.isInitialized) SaveMaster.SaveData(true);
    }
}
