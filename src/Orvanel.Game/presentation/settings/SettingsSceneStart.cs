using Orvanel.Engine;

namespace Orvanel.Game.Presentation.Settings;

/// <summary>Tells the scene's settings window when the scene starts and ends (the window itself is off until opened).</summary>
public sealed class SettingsSceneStart : Component
{
    public SettingsDisplay? display;

    protected override void Start() => display?.SceneStarted();

    protected override void OnDestroy() => display?.SceneEnded();
}
