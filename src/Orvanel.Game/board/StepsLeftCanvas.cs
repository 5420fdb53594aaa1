using System.Globalization;
using System.Numerics;
using Orvanel.Engine;
using Orvanel.Game.State;

namespace Orvanel.Game.Board;

/// <summary>
/// The number of steps left, floating over the pawn. It follows a point above the pawn moved a little
/// toward the camera and is drawn on the board's canvas at that point's place on screen.
/// </summary>
public sealed class StepsLeftCanvas : Component
{
    // The camera distances the settings slider runs between; the zoom fraction is read along it.
    public const float NearestCamera = 6f, FarthestCamera = 16f;

    public Camera? objectToFace;
    public Text? stepsLeftText;
    /// <summary>The round glass badge the number sits on; it moves with the number and hides with it.</summary>
    public RectTransform? badge;
    public Transform? follow;
    public Vector3 offset = new(0f, 2.5f, 0f);
    public float moveToCameraAmount = 0.1f;

    /// <summary>How far out the camera is, 0 nearest to 1 farthest, from the settings.</summary>
    public static float ZoomFraction() =>
        Mathf.Clamp01((SaveMaster.settings.cameraDistance - NearestCamera) / (FarthestCamera - NearestCamera));

    public void Show(int value, float fontSize)
    {
        if (stepsLeftText is null) return;
        stepsLeftText.text = value > 0 ? value.ToString(CultureInfo.InvariantCulture) : "";
        stepsLeftText.fontSize = fontSize;
        badge?.gameObject.SetActive(value > 0);
        Place();
    }

    protected override void LateUpdate() => Place();

    private void Place()
    {
        if (stepsLeftText is null || follow is null || (objectToFace ?? Camera.main) is not { } camera) return;
        var anchor = follow.position + offset;
        var cam = camera.transform.position;
        var point = (anchor + moveToCameraAmount * cam) / (1f + moveToCameraAmount);
        var screen = camera.WorldToScreenPoint(point);
        var visible = screen.Z > 0f;
        stepsLeftText.enabled = visible;
        var moved = badge ?? stepsLeftText.rectTransform;
        if (!visible || stepsLeftText.canvas is not { } canvas || moved.parent is not RectTransform parent) return;
        // Anchored at its parent's centre, which is also the origin of the parent's own space.
        if (parent.CanvasToLocal(canvas.ScreenToCanvas(new Vector2(screen.X, screen.Y)), out var local))
            moved.anchoredPosition = local;
    }
}
