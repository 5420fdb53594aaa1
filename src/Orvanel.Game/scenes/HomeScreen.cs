using Orvanel.Engine;

namespace Orvanel.Game.Scenes;

/// <summary>Runs the home screen: fades it in when it opens; the back key quits the game.</summary>
public sealed class HomeScreen : Component
{
    public FadePanel? fadePanel;
    public float fadeTime = 0.5f;

    protected override void Start() => fadePanel?.FadeIn(fadeTime);

    protected override void Update()
    {
        if (Input.GetBackDown()) Application.Quit();
    }
}
