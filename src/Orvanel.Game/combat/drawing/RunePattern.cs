using System.Numerics;
using Orvanel.Engine;
using Orvanel.Game.Presentation;
using Orvanel.Game.Progression;

namespace Orvanel.Game.Combat.Drawing;

/// <summary>
/// One rune on screen: its corner points scaled from the authored 1920-pixel screen to this one, the battle
/// guide that grows along them segment by segment where the player draws, and the same rune as a small line
/// in the menus.
/// </summary>
public sealed class RunePattern : Component
{
    public const float stepSize = 15f;
    public const float referenceHeight = 1920f;

    /// <summary>The battle guide, drawn on the interface in screen-sized canvas units.</summary>
    public UILine? lineRenderer;

    /// <summary>The menu guide: the rune fitted into <see cref="menuBox"/>.</summary>
    public UILine? UiLineRenderer;

    /// <summary>A mark where drawing starts, shown with the battle guide (none: no mark).</summary>
    public Image? startMarker;

    /// <summary>Size of the menu guide's box in canvas units.</summary>
    public Vector2 menuBox = new(200f, 200f);

    /// <summary>Maps a point in screen pixels (origin at the centre, y up) to the canvas.</summary>
    public Func<Vector2, Vector2>? screenToCanvas;

    private Vector2[] _authored = [];
    private Vector2[] _goalPositions = [];
    private Vector2[] _goalPositionsUI = [];
    private readonly List<Vector2> _guide = new();
    private readonly List<Vector2> _guideUI = new();
    private Color _guideStart = GamePalette.white, _guideEnd = GamePalette.white;

    public int currentPointIndex;
    public float startPosX, endPosX, startPosY, endPosY;
    public float step;
    public bool animateLineRendererComplete = true, animateUILineRendererComplete = true;
    private int _uiPointIndex;
    private float _uiStep;

    /// <summary>Raised (and cleared) when a battle guide has been drawn completely.</summary>
    public static event Action? AnimationComplete;

    /// <summary>The corner points in this screen's pixels.</summary>
    public IReadOnlyList<Vector2> goalPositions => _goalPositions;

    /// <summary>The menu guide's points in its box.</summary>
    public IReadOnlyList<Vector2> goalPositionsUI => _goalPositionsUI;

    public bool isShown => lineRenderer?.gameObject.activeSelf ?? false;

    /// <summary>Takes the authored points and scales them to a screen <paramref name="screenHeight"/> pixels high.</summary>
    public void SetPattern(IReadOnlyList<Vector2> authored, float screenHeight)
    {
        _authored = authored.ToArray();
        float scale = screenHeight / referenceHeight;
        _goalPositions = new Vector2[_authored.Length];
        for (int i = 0; i < _authored.Length; i++) _goalPositions[i] = _authored[i] * scale;
        HideRunePattern();
    }

    /// <summary>The first point of the guide: where drawing starts.</summary>
    public Vector2 GetLineRendererStartPosition() => _goalPositions.Length > 0 ? _goalPositions[0] : Vector2.Zero;

    public void ShowRunePattern()
    {
        if (lineRenderer is null || _goalPositions.Length < 2) return;
        lineRenderer.gameObject.SetActive(true);
        step = 0f;
        animateLineRendererComplete = false;
        _guide.Clear();
        _guide.Add(_goalPositions[0]);
        _guide.Add(_goalPositions[0]);
        currentPointIndex = 1;
        SetSegment(_goalPositions[0], _goalPositions[1]);
        Push(lineRenderer, _guide, ToCanvas);
        if (startMarker is not null)
        {
            startMarker.gameObject.SetActive(true);
            startMarker.rectTransform.Place(Vector2.Zero, ToCanvas(_goalPositions[0]), startMarker.rectTransform.sizeDelta, new Vector2(0.5f, 0.5f));
            startMarker.transform.SetAsLastSibling();
        }
    }

    public void HideRunePattern()
    {
        lineRenderer?.gameObject.SetActive(false);
        startMarker?.gameObject.SetActive(false);
    }

    /// <summary>The menu guide: the rune fitted into its box, growing as the battle guide does.</summary>
    public void ShowRunePatternUI()
    {
        if (UiLineRenderer is null) return;
        SetGoalPositionsUI();
        if (_goalPositionsUI.Length < 2) return;
        UiLineRenderer.gameObject.SetActive(true);
        _guideUI.Clear();
        _guideUI.Add(_goalPositionsUI[0]);
        _guideUI.Add(_goalPositionsUI[0]);
        _uiPointIndex = 1;
        _uiStep = 0f;
        animateUILineRendererComplete = false;
        Push(UiLineRenderer, _guideUI, p => p);
    }

    /// <summary>The menu points: the rune's corners centred and fitted into <see cref="menuBox"/> around the line's place.</summary>
    public void SetGoalPositionsUI()
    {
        if (_authored.Length == 0 || UiLineRenderer is null) { _goalPositionsUI = []; return; }
        var min = _authored[0];
        var max = _authored[0];
        foreach (var p in _authored)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        var size = max - min;
        float scale = MathF.Min(menuBox.X / MathF.Max(size.X, 1f), menuBox.Y / MathF.Max(size.Y, 1f));
        var centre = (min + max) / 2f;
        var origin = UiLineRenderer.rectTransform.canvasPosition;
        _goalPositionsUI = _authored.Select(p => origin + (p - centre) * scale).ToArray();
    }

    public void SetRunePatternColors(Element element)
    {
        if (element is not (Element.Fire or Element.Water or Element.Lightning or Element.Nature or Element.Chaos)) return;
        var c = GamePalette.Element(element);
        _guideStart = Color.Lerp(c, GamePalette.white, 0.45f);
        _guideEnd = c;
        if (lineRenderer is not null)
        {
            lineRenderer.startColor = _guideStart;
            lineRenderer.endColor = _guideEnd;
        }
        if (startMarker is not null) startMarker.color = _guideStart;
        if (UiLineRenderer is not null)
        {
            var mid = Color.Lerp(_guideStart, _guideEnd, 0.5f);
            UiLineRenderer.startColor = mid;
            UiLineRenderer.endColor = mid;
        }
    }

    protected override void FixedUpdate()
    {
        float dt = Time.fixedDeltaTime;
        if (lineRenderer is not null && lineRenderer.gameObject.activeSelf && !animateLineRendererComplete) StepBattleGuide(dt);
        if (UiLineRenderer is not null && UiLineRenderer.gameObject.activeSelf && !animateUILineRendererComplete) StepMenuGuide(dt);
    }

    private void StepBattleGuide(float dt)
    {
        step += dt * stepSize;
        float s = MathF.Min(step, 1f);
        var p = new Vector2(Mathf.Lerp(startPosX, endPosX, s), Mathf.Lerp(startPosY, endPosY, s));
        _guide[currentPointIndex] = p;
        if (Near(p.X, endPosX) && Near(p.Y, endPosY))
        {
            step = 0f;
            currentPointIndex++;
            if (currentPointIndex < _goalPositions.Length)
            {
                _guide.Add(_guide[^1]);
                SetSegment(_goalPositions[currentPointIndex - 1], _goalPositions[currentPointIndex]);
            }
            else
            {
                animateLineRendererComplete = true;
                var handlers = AnimationComplete;
                AnimationComplete = null;
                handlers?.Invoke();
            }
        }
        Push(lineRenderer!, _guide, ToCanvas);
    }

    private void StepMenuGuide(float dt)
    {
        _uiStep += dt * stepSize;
        float s = MathF.Min(_uiStep, 1f);
        var a = _goalPositionsUI[_uiPointIndex - 1];
        var b = _goalPositionsUI[_uiPointIndex];
        var p = Vector2.Lerp(a, b, s);
        _guideUI[_uiPointIndex] = p;
        if (s >= 1f)
        {
            _uiStep = 0f;
            _uiPointIndex++;
            if (_uiPointIndex < _goalPositionsUI.Length) _guideUI.Add(_guideUI[^1]);
            else animateUILineRendererComplete = true;
        }
        Push(UiLineRenderer!, _guideUI, q => q);
    }

    private void SetSegment(Vector2 from, Vector2 to)
    {
        startPosX = from.X;
        startPosY = from.Y;
        endPosX = to.X;
        endPosY = to.Y;
    }

    private Vector2 ToCanvas(Vector2 screen) => screenToCanvas?.Invoke(screen) ?? screen;

    private static bool Near(float a, float b) => MathF.Abs(a - b) <= 1e-3f * MathF.Max(1f, MathF.Max(MathF.Abs(a), MathF.Abs(b)));

    private static void Push(UILine line, List<Vector2> points, Func<Vector2, Vector2> map) => line.SetPoints(points.Select(map));

    /// <summary>Clears the class-wide notification (tests, scene changes).</summary>
    public static void ClearAnimationComplete() => AnimationComplete = null;
}
