using Orvanel.Engine;

namespace Orvanel.Game.Presentation.Settings;

/// <summary>On a camera slider: while it is held on the board the settings window fades, so the player sees the camera move.</summary>
public sealed class SliderHandler : Component, IPointerDownHandler, IPointerUpHandler
{
    public SettingsDisplay? settingsDisplay;

    public void OnPointerDown(PointerEventData eventData) => settingsDisplay?.ActivateCanvasGroup();

    public void OnPointerUp(PointerEventData eventData) => settingsDisplay?.DeactivateCanvasGroup();
}
