using System.Numerics;
using Orvanel.Engine;

namespace Orvanel.Game.Board;

/// <summary>
/// Keeps the arrows of a fork where the player can see and tap them. Each shown arrow lies on its way
/// out from the pawn, as close as it can without the pawn's figure hiding any part of it on screen (the
/// arrow pointing away from the camera moves out beyond the figure); the steps badge is told to keep clear
/// of the arrows and the figure; and a hint asks the player to choose while the pawn waits. It runs after
/// the camera has moved, every frame, so it follows the camera round the pawn.
/// </summary>
public sealed class ForkArrowLayout : Component
{
    public PlayerPawn? pawn;
    public StepsLeftCanvas? stepsLeft;
    /// <summary>"Choose a way", shown while the pawn waits at a fork.</summary>
    public GameObject? hint;

    /// <summary>Distances from the pawn's centre to an arrow's centre, in world units.</summary>
    public float baseRadius = 1.25f, maxRadius = 3.6f, radiusStep = 0.05f;
    /// <summary>Height of the arrows over the pawn's standing point.</summary>
    public float arrowHeight = 0.15f;
    /// <summary>Space kept between an arrow and the pawn's figure on screen, in reference units.</summary>
    public float clearance = 16f;

    /// <summary>Widest the hint grows; it is as wide as its words, within this.</summary>
    public float hintMaxWidth = 560f, hintPadding = 36f;

    private readonly List<GameObject> _shown = new();
    private readonly List<RectF> _clear = new();
    private bool _placedOut = true;
    // What the last layout was made for; while it holds, the arrows stay where they are.
    private (Vector3 camera, Quaternion turn, Vector3 pawn, Quaternion heading, int shown, int width, int height)? _laidOutFor;

    protected override void LateUpdate() => Layout();

    public void Layout()
    {
        _shown.Clear();
        if (pawn is not null)
            foreach (var arrow in pawn.selectionArrows)
                if (arrow.activeSelf) _shown.Add(arrow);
        ShowHint(pawn is { awaitingChoice: true } && _shown.Count > 0);
        stepsLeft?.keepClear.Clear();
        if (_shown.Count == 0)
        {
            ResetArrows();
            _laidOutFor = null;
        }
        if (_shown.Count == 0 || pawn is null || (stepsLeft?.objectToFace ?? Camera.main) is not { } camera) return;
        _placedOut = true;

        var key = (camera.transform.position, camera.transform.rotation, pawn.transform.position, pawn.transform.rotation,
            _shown.Count, camera.pixelWidth, camera.pixelHeight);
        if (_laidOutFor != key)
        {
            _laidOutFor = key;
            _clear.Clear();
            var figure = pawn.model is { } model ? ScreenRects.Of(model, camera) : null;
            foreach (var arrow in _shown)
                if (PlaceClearOf(arrow.transform, figure, camera) is { } r) _clear.Add(r);
            if (figure is { } f) _clear.Add(f);
        }
        stepsLeft?.keepClear.AddRange(_clear);
        stepsLeft?.Place();
    }

    private void ShowHint(bool shown)
    {
        if (hint is null || hint.activeSelf == shown) return;
        hint.SetActive(shown);
        if (!shown || hint.transform is not RectTransform pill || hint.GetComponentInChildren<Text>() is not { } words) return;
        var width = Math.Clamp(words.preferredWidth + 2f * hintPadding, 2f * pill.sizeDelta.Y, hintMaxWidth);
        pill.sizeDelta = new Vector2(width, pill.sizeDelta.Y);
    }

    /// <summary>Every arrow back at the base distance, so the next fork picks its arrows by their own ways.</summary>
    public void ResetArrows()
    {
        if (!_placedOut || pawn is null) return;
        _placedOut = false;
        foreach (var arrow in pawn.selectionArrows) arrow.transform.localPosition = Way(arrow.transform) * baseRadius + new Vector3(0f, arrowHeight, 0f);
    }

    private static Vector3 Way(Transform arrow)
    {
        var way = Vector3.Transform(Vector3.UnitZ, arrow.localRotation);
        way.Y = 0f;
        return way.LengthSquared() > 1e-8f ? Vector3.Normalize(way) : Vector3.UnitZ;
    }

    // Moves the arrow out along its own way until the figure no longer covers it.
    private RectF? PlaceClearOf(Transform arrow, RectF? figure, Camera camera)
    {
        var way = Way(arrow);
        RectF? rect = null;
        for (var r = baseRadius; r <= maxRadius + 1e-4f; r += radiusStep)
        {
            arrow.localPosition = way * r + new Vector3(0f, arrowHeight, 0f);
            rect = ScreenRects.Of(arrow, camera);
            if (figure is not { } f || rect is not { } a || !ScreenRects.Overlap(a, f, clearance)) break;
        }
        return rect;
    }
}
