/*
 * Builds a preview object with its own line and RunePattern for the requested ability, after
 * destroying the preview it replaces; the pattern then animates itself.
 */
using System.Numerics;
using Orvanel.Engine;
using Orvanel.Game.Combat.Abilities;

namespace Orvanel.Game.Combat.Drawing;

/// <summary>Shows one spell's rune as an animated preview in the menus.</summary>
public sealed class RunePreviewParent : Component
{
    public RunePattern? spawnedPattern;
    public Ability? lastAbility;

    /// <summary>Size of the preview in canvas units.</summary>
    public Vector2 previewSize = new(220f, 220f);
    public float lineWidth = 10f;

    public void ShowRunePatternPreview(Ability ability)
    {
        // Asking again for the ability on show leaves its animation running instead of restarting
        // it.
        if (ability == lastAbility) return;
        DestroyPreview();
        var go = UI.CreateObject("RunePreview", transform);
        go.Rect().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, previewSize);
        var line = UI.CreateObject("MenuGuide", go.transform).AddComponent<UILine>();
        line.rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, previewSize);
        line.width = lineWidth;
        var pattern = go.AddComponent<RunePattern>();
        pattern.UiLineRenderer = line;
        // At the default 220 units the rune is fitted into 176, leaving 22 on each side.
        pattern.menuBox = previewSize * 0.8f;
        // Must precede ShowRunePatternUI, which fits the points stored here; the reference height
        // gives scale 1.
        pattern.SetPattern(ability.runePatternObj, RunePattern.referenceHeight);
        pattern.ShowRunePatternUI();
        pattern.SetRunePatternColors(ability.element);
        spawnedPattern = pattern;
        lastAbility = ability;
    }

    public void DestroyPreview()
    {
        if (spawnedPattern is not null) Destroy(spawnedPattern.gameObject);
        spawnedPattern = null;
        // Forgetting the ability lets the same one be shown again.
        lastAbility = null;
    }
}
