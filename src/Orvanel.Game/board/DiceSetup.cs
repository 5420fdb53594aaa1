using System.Numerics;
using Orvanel.Engine;
using Orvanel.Game.Presentation;
using Orvanel.Game.Presentation.Windows;
using Orvanel.Game.Presentation.Stats;

namespace Orvanel.Game.Board;

/// <summary>The dice parts of a board scene, as built by <see cref="DiceSetup.Create"/>.</summary>
public sealed record DiceParts(DiceSelector selector, DiceSpinner spinner, MiniDisplay miniDisplay);

/// <summary>
/// Builds the board's dice: the picker in the lower-left corner (a small die kept in front of the
/// camera behind a round GamePalette.glass button, its amount beside it), the die that is rolled in front of the
/// camera, and the magic and dark dice window.
/// </summary>
public static class DiceSetup
{
    public static readonly Vector2 selectorPosition = new(170f, 360f);
    public static readonly Vector2 selectorSize = new(240f, 240f);

    /// <summary>How far in front of the camera the rolled die tumbles.</summary>
    public const float RollDistance = 4f;

    public static DiceParts Create(Canvas canvas, RandomSource random)
    {
        var spinnerGo = new GameObject("DiceSpinner");
        spinnerGo.SetActive(false);
        var spinner = spinnerGo.AddComponent<DiceSpinner>();
        spinner.random = random;
        var die = DiceMeshes.CreateDie("Die", spinnerGo.transform, DicePack.fallback.normalDice);
        die.SetActive(false);
        spinner.die = die.transform;
        spinner.followCameraDistance = RollDistance;
        spinnerGo.SetActive(true);

        var area = canvas.safeArea;
        // Nearly clear, so the little die behind the GamePalette.glass keeps its own colours.
        var button = UI.CreateImage("DiceSelector", area, GamePalette.glass.WithAlpha(0.2f));
        button.cornerRadius = selectorSize.X / 2f;
        button.borderWidth = 3f;
        button.borderColor = GamePalette.glassEdge;
        button.rectTransform.Place(Vector2.Zero, selectorPosition, selectorSize);
        var tap = button.gameObject.AddComponent<Button>();
        tap.targetGraphic = button;

        var amount = UI.CreateText("Amount", button.transform, " ∞", 56f);
        amount.color = GamePalette.inkLight;
        amount.alignment = TextAnchor.MiddleLeft;
        amount.raycastTarget = false;
        amount.rectTransform.Place(new Vector2(1f, 0.5f), new Vector2(20f, -60f), new Vector2(200f, 90f), new Vector2(0f, 0.5f));

        var infinity = UI.CreateImage("Infinity", button.transform, GamePalette.inkLight);
        infinity.sprite = DiceSelector.infinitySprite;
        infinity.raycastTarget = false;
        infinity.rectTransform.Place(new Vector2(1f, 0.5f), new Vector2(20f, -60f), new Vector2(108f, 54f), new Vector2(0f, 0.5f));

        var selectorDie = DiceMeshes.CreateDie("SelectorDie", null, DicePack.fallback.normalDice);
        selectorDie.transform.localScale = Vector3.One * 0.25f;

        var holder = UI.CreateObject("DiceSelectorLogic", button.transform);
        holder.SetActive(false);
        var selector = holder.AddComponent<DiceSelector>();
        selector.random = random;
        selector.amountText = amount;
        selector.infinityIcon = infinity;
        selector.dieModel = selectorDie.transform;
        selector.tapArea = button.rectTransform;
        holder.SetActive(true);
        tap.onClick.AddListener(selector.OnMouseDown);

        var mini = MiniDisplay.Create(canvas);
        mini.spinner = spinner;
        return new DiceParts(selector, spinner, mini);
    }
}
