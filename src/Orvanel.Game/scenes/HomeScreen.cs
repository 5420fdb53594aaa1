using Orvanel.Engine;

namespace Orvanel.Game.Scenes;

/// <summary>Runs the home screen. Its fade panel is the level manager's, which fades the screen in when it opens.</summary>
public sealed class HomeScreen : Component
{
    public FadePanel? fadePanel;
}
