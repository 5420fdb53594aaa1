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

    /// <summary>The board's own buttons and displays, which the badge and its caption keep clear of as well
    /// whenever they move aside.</summary>
    public readonly List<RectTransform> hud = new();
    /// <summary>Space kept between the badge and what it stays clear of, in reference units.</summary>
    public float clearance = 12f;

    /// <summary>A caption under the badge while it shows (the fork's "Choose a way"); the two move as one.</summary>
    public RectTransform? caption;
    public float captionGap = 10f;

    /// <summary>While it keeps clear of something, the badge and its caption stay between these heights of the
    /// canvas: above the die and the roll button, below the buttons along the top.</summary>
    public float lowestY = 640f, highestY = 1540f;

    private Vector2 _badgeSize;
    private float _noticeLeft;

    /// <summary>True while the stop notice shows.</summary>
    public bool noticeShown { get; private set; }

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
        var shownCaption = caption is { } c && c.gameObject.activeSelf ? c : null;
        var at = FreeSpot(wanted, moved.sizeDelta, shownCaption?.sizeDelta);
        // Anchored at their parent's centre, which is also the origin of the parent's own space.
        if (parent.CanvasToLocal(at, out var local)) moved.anchoredPosition = local;
        if (shownCaption is not null && shownCaption.parent is RectTransform captionParent
            && captionParent.CanvasToLocal(CaptionCentre(at, moved.sizeDelta, shownCaption.sizeDelta), out var captionLocal))
            shownCaption.anchoredPosition = captionLocal;
    }

    private Vector2 CaptionCentre(Vector2 badgeCentre, Vector2 badgeSize, Vector2 captionSize) =>
        badgeCentre - new Vector2(0f, badgeSize.Y / 2f + captionGap + captionSize.Y / 2f);

    // The badge and its caption as one rectangle, the badge's centre at <paramref name="centre"/>.
    private RectF Group(Vector2 centre, Vector2 size, Vector2? captionSize)
    {
        float top = centre.Y + size.Y / 2f;
        float bottom = centre.Y - size.Y / 2f - (captionSize is { } c ? captionGap + c.Y : 0f);
        float width = MathF.Max(size.X, captionSize?.X ?? 0f);
        return new RectF(centre.X - width / 2f, bottom, width, top - bottom);
    }

    // Rings round the wanted spot, nearest first and upward first on each: angles from straight up, alternating sides.
    private const float RingStep = 20f, FarthestRing = 900f;
    private static readonly float[] s_angles = Enumerable.Range(0, 16).Select(i => 90f + (i % 2 == 0 ? 1 : -1) * ((i + 1) / 2) * 22.5f).ToArray();

    private (Vector2 wanted, Vector2 size, Vector2? caption, int clear)? _searchedFor;
    private Vector2 _found;

    // The wanted spot if it is clear; otherwise the nearest clear spot round it (the last answer while nothing changed).
    private Vector2 FreeSpot(Vector2 wanted, Vector2 size, Vector2? captionSize)
    {
        if (keepClear.Count == 0) return wanted;
        int clear = keepClear.Aggregate(17, (h, r) => HashCode.Combine(h, r));
        var key = (wanted, size, captionSize, clear);
        if (_searchedFor == key) return _found;
        _searchedFor = key;
        _found = Search(wanted, size, captionSize);
        return _found;
    }

    private Vector2 Search(Vector2 wanted, Vector2 size, Vector2? captionSize)
    {
        if (IsClear(Group(wanted, size, captionSize))) return wanted;
        for (var r = RingStep; r <= FarthestRing; r += RingStep)
            foreach (var a in s_angles)
            {
                var rad = a * Mathf.Deg2Rad;
                var spot = wanted + new Vector2(MathF.Cos(rad), MathF.Sin(rad)) * r;
                if (IsClear(Group(spot, size, captionSize))) return spot;
            }
        return wanted;
    }

    private bool IsClear(RectF rect)
    {
        if (rect.yMin < lowestY || rect.yMax > highestY || rect.xMin < 0f || rect.xMax > CanvasSpace.ReferenceWidth) return false;
        foreach (var other in keepClear)
            if (ScreenRects.Overlap(rect, other, clearance)) return false;
        foreach (var part in hud)
            if (part.gameObject.activeInHierarchy && ScreenRects.Overlap(rect, part.worldRect, clearance)) return false;
        return true;
    }
}
