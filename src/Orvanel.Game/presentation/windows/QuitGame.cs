using System.Numerics;
using Orvanel.Engine;
using Orvanel.Game.State;

namespace Orvanel.Game.Presentation.Windows;

/// <summary>
/// The home screen's quit question: "Leave the game?" over a darkened screen, with the adventure
/// saved before the game closes. The home back key opens it on the first page and takes it back on
/// a second press; its buttons quit or stay.
/// </summary>
public sealed class QuitGame : BlockingWindow
{
    public Button? quitButton;
    public Button? stayButton;

    /// <summary>The panel's opening and closing animation.</summary>
    public WindowAnimator? eatwBackground => animator;

    /// <summary>The darkening behind the panel.</summary>
    public FadePanel? fadePanel => backdrop;

    public static QuitGame Create(Canvas canvas)
    {
        var window = Create<QuitGame>(canvas, "QuitGame", new Vector2(860f, 520f), titleKey: "id_quit_confirm",
            stack: WindowStack.None, closeIcon: false);
        var panel = window.panel!.transform;
        var note = WindowStyle.Body(panel, "Note", "id_quit_saved");
        note.color = GamePalette.inkMuted;
        window.stayButton = WindowStyle.PrimaryButton(panel, "StayButton", "id_stay", window.CancelQuit);
        window.quitButton = WindowStyle.SecondaryButton(panel, "QuitButton", "id_quit", window.ConfirmQuit);
        window.column!.Add(note).Buttons(window.quitButton, window.stayButton);
        return window;
    }

    /// <summary>Saves (the cloud copy too), then ends the game.</summary>
    public void ConfirmQuit()
    {
        if (!isOpen) return;
        SaveMaster.SaveData(true);
        Application.Quit();
    }

    /// <summary>Takes the question back (ignored while it is already closing).</summary>
    public void CancelQuit()
    {
        if (!isOpen) return;
        EscapeButtonPressed();
    }
}
