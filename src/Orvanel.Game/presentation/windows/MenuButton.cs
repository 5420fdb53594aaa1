using Orvanel.Engine;

namespace Orvanel.Game.Presentation.Windows;

/// <summary>
/// A home-screen button that opens a page of the menu system, and pops up (scales from nothing with
/// a slight overshoot) each time it is shown. The return button is one, with no page of its own.
/// </summary>
public sealed class MenuButton : Component
{
    /// <summary>The appear animation, played whenever the button is shown.</summary>
    public WindowAnimator? easyTween;

    public MenuSystem? menuSystem;

    /// <summary>The page it opens (none for the return button).</summary>
    public GameObject? targetMenuObject;

    protected override void Awake()
    {
        if (easyTween is null)
        {
            easyTween = gameObject.GetComponent<WindowAnimator>() ?? gameObject.AddComponent<WindowAnimator>();
            easyTween.deactivateOnClose = false;
            easyTween.duration = 0.2f;
        }
    }

    protected override void OnEnable() => easyTween?.Replay();

    public void ShowTargetMenu()
    {
        if (targetMenuObject is not null) (menuSystem ?? MenuSystem.instance)?.AddActiveMenu(targetMenuObject);
    }
}
