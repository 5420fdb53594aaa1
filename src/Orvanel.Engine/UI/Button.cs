namespace Orvanel.Engine;

/// <summary>A control that runs <see cref="onClick"/> when released over itself after being pressed.</summary>
public class Button : Selectable, IPointerClickHandler
{
    /// <summary>Played for every button click; the game sets it to its click sound.</summary>
    public static Action? clickSound { get; set; }

    public UIEvent onClick { get; } = new();

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button != 0) return;
        Press();
    }

    /// <summary>Acts as a click would, if the button is interactable.</summary>
    public void Press()
    {
        if (!IsInteractable()) return;
        try { clickSound?.Invoke(); }
        catch (Exception e) { Log.Error("The click sound failed: " + e.Message); }
        onClick.Invoke();
    }
}
