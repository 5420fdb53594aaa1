using Orvanel.Engine;

namespace Orvanel.Game.Combat.Looks;

/// <summary>The touch area over the stage: dragging across it turns the shown body; the avatar row fades while it turns.</summary>
public sealed class CharacterPreviewParent : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public CharacterPreview? characterPreview;
    public CanvasGroup? canvasGroupAvatarDisplay;

    public void OnPointerDown(PointerEventData eventData)
    {
        characterPreview?.BeginTurn(eventData.canvasPosition.X);
        if (canvasGroupAvatarDisplay is not null) canvasGroupAvatarDisplay.alpha = 0.1f;
    }

    public void OnDrag(PointerEventData eventData) => characterPreview?.Turn(eventData.canvasPosition.X);

    public void OnPointerUp(PointerEventData eventData)
    {
        if (canvasGroupAvatarDisplay is not null) canvasGroupAvatarDisplay.alpha = 1f;
    }
}
