using Orvanel.Engine;

namespace Orvanel.Game.Scenes;

/// <summary>Runs the home screen: fades it in when it opens (the menu system takes the back key).</summary>
public sealed class HomeScreen : Component
{
    public FadePanel? fadePanel;
    public float fadeTime = 0.5f;

    protected override void Start() => fadePanel?.FadeIn(fadeTime);
}
