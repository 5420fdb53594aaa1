using System.Globalization;
using System.Numerics;
using Orvanel.Engine;
using Orvanel.Game.Presentation.Localisation;
using Orvanel.Game.State;

namespace Orvanel.Game.Board;

/// <summary>
/// The number of steps left, floating over the pawn. It follows a point above the pawn moved a little
/// toward the camera and is drawn on the board's canvas at that point's place on screen. While the pawn
/// waits at a fork the badge moves aside from the arrows and the pawn, so it never hides a way to choose.
/// When a force-stop tile ends a walk early, the badge says so for a moment before it goes.
/// </summary>
public sealed class StepsLeftCanvas : Component
{
    // The camera distances the settings slider runs between; the zoom fraction is read along it.
    public const float NearestCamera = 6f, FarthestCamera = 16f;

    /// <summary>The text that tells why a walk ended on a force-stop tile.</summary>
    public const string StopKey = "id_force_stop";

    public Camera? objectToFace;
    public Text? stepsLeftText;
    /// <summary>The round glass badge the number sits on; it moves with the number and hides with it.</summary>
    public RectTransform? badge;
    public Transform? follow;
    public Vector3 offset = new(0f, 2.5f, 0f);
    public float moveToCameraAmount = 0.1f;

    /// <summary>How long the stop notice stays, seconds.</summary>
    public float noticeTime = 1.1f;
    public float noticeFontSize = 60f;

    /// <summary>Canvas rectangles the badge keeps clear of (set while the pawn waits at a fork).</summary>
    public readonly List<RectF> keepClear = new();
    /// <summary>Space kept between the badge and what it stays clear of, in reference units.</summary>
    public float clearance = 12f;

    private Vector2 _badgeSize;
    private float _noticeLeft;

    /// <summary>True while the stop notice shows.</summary>
    public bool noticeShown { get; private set; }

    /// <summary>The badge's rectangle on the canvas while it shows; null when hidden.</summary>
    public RectF? badgeRect => badge is { } b && b.gameObject.activeInHierarchy ? b.worldRect : null;

    /// <summary>How far out the camera is, 0 nearest to 1 farthest, from the settings.</summary>
    public static float ZoomFraction() =>
        Mathf.Clamp01((SaveMaster.settings.cameraDistance - NearestCamera) / (FarthestCamera - NearestCamera));

    public void Show(int value, float fontSize)
    {
        if (stepsLeftText is null) return;
        if (value > 0) EndNotice();
        if (noticeShown) return;
        stepsLeftText.text = value > 0 ? value.ToString(CultureInfo.InvariantCulture) : "";
        stepsLeftText.fontSize = fontSize;
        badge?.gameObject.SetActive(value > 0);
        Place();
    }

    /// <summary>Shows "Stop!" on the badge for <see cref="noticeTime"/>, then hides it.</summary>
    public void ShowStopNotice()
    {
        if (stepsLeftText is null) return;
        if (badge is not null && !noticeShown) _badgeSize = badge.sizeDelta;
        stepsLeftText.Localize(StopKey);
        stepsLeftText.fontSize = noticeFontSize;
        _noticeLeft = noticeTime;
        noticeShown = true;
        if (badge is not null)
        {
            var width = MathF.Max(_badgeSize.X, stepsLeftText.preferredWidth + 70f);
            badge.sizeDelta = new Vector2(width, _badgeSize.Y);
            badge.gameObject.SetActive(true);
        }
        Place();
    }

    protected override void Update()
    {
        if (!noticeShown) return;
        _noticeLeft -= Time.deltaTime;
        if (_noticeLeft > 0f) return;
        EndNotice();
        stepsLeftText!.text = "";
        badge?.gameObject.SetActive(false);
    }

    private void EndNotice()
    {
        if (!noticeShown) return;
        noticeShown = false;
        _noticeLeft = 0f;
        // Unbinds the text from the notice's key, so the next number is not replaced by it.
        stepsLeftText?.Localize("");
        if (badge is not null) badge.sizeDelta = _badgeSize;
    }

    protected override void LateUpdate() => Place();

    /// <summary>Puts the badge over the pawn, or beside that spot when something it must keep clear of is there.</summary>
    public void Place()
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
        var wanted = canvas.ScreenToCanvas(new Vector2(screen.X, screen.Y));
        var at = FreeSpot(wanted, moved.sizeDelta);
        // Anchored at its parent's centre, which is also the origin of the parent's own space.
        if (parent.CanvasToLocal(at, out var local)) moved.anchoredPosition = local;
    }

    // The wanted spot if it is clear; otherwise the nearest clear spot on rings round it, upward first.
    private Vector2 FreeSpot(Vector2 wanted, Vector2 size)
    {
        if (keepClear.Count == 0 || IsClear(wanted, size)) return wanted;
        float[] angles = [90f, 45f, 135f, 0f, 180f, 315f, 225f, 270f];
        for (var ring = 1; ring <= 12; ring++)
        {
            var r = ring * size.Y * 0.5f;
            foreach (var a in angles)
            {
                var rad = a * Mathf.Deg2Rad;
                var spot = wanted + new Vector2(MathF.Cos(rad), MathF.Sin(rad)) * r;
                if (IsClear(spot, size)) return spot;
            }
        }
        return wanted;
    }

    private bool IsClear(Vector2 centre, Vector2 size)
    {
        var rect = new RectF(centre.X - size.X / 2f, centre.Y - size.Y / 2f, size.X, size.Y);
        foreach (var other in keepClear)
            if (ScreenRects.Overlap(rect, other, clearance)) return false;
        return true;
    }
}
