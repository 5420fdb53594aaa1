using Orvanel.Engine;
using Orvanel.Game.State;

namespace Orvanel.Game.Presentation.Cloud;

/// <summary>
/// Lives across scenes: hands the cloud's answers over every frame, and while cloud backup is on but
/// the cloud is not signed in (the folder was not there at start, a drive came back), tries again
/// every <see cref="gameServicesLoginUpdateTime"/> seconds of real time.
/// </summary>
public sealed class GameServicesLoginUpdater : Component
{
    public float gameServicesLoginUpdateTime = 5f;

    private float _nextTry;

    protected override void Update()
    {
        var cloud = CloudSaveSystem.Instance;
        cloud.store.Pump();
        if (Time.unscaledTime < _nextTry) return;
        _nextTry = Time.unscaledTime + gameServicesLoginUpdateTime;
        if (SaveMaster.isInitialized && SaveMaster.playerData.cloudBackupEnabled && !cloud.Authenticated) cloud.SignIn(null);
    }
}
