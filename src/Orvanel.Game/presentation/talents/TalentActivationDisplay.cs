using System.Numerics;
using Orvanel.Engine;
using Orvanel.Game.Presentation;
using Orvanel.Game.Library;
using Orvanel.Game.Presentation.Localisation;
using Orvanel.Game.Progression;
using Orvanel.Game.State;

namespace Orvanel.Game.Presentation.Talents;

/// <summary>
/// Tells the player that a talent took effect: its icon appears in one of a few places (4 a row, 100
/// apart, in reading order) and, for a timed showing, its name floats beside them. A timed showing
/// stays 2.4 s at full opacity (after the adventure's introduction has been read), then fades over
/// 1.6 s; showing the same talent again restarts its time. When every place is taken, requests wait
/// in order for a free one. One display per scene; without one, requests are ignored.
/// </summary>
public sealed class TalentActivationDisplay : Component
{
    public const float ShowTime = 2.4f;
    public const float FadeTime = 1.6f;
    public const int PerRow = 4;
    public const float Spacing = 100f;
    public const float IconSize = 90f;
    public const float BackdropSize = 96f;
    public const float CaptionHeight = 64f, CaptionPadding = 20f;

    public static TalentActivationDisplay? instance { get; private set; }

    /// <summary>The icon places (scene content).</summary>
    public readonly List<Place> places = new();

    /// <summary>The name of the talent whose timed showing started last.</summary>
    public Text? caption;
    public Image? captionPill;

    private readonly List<TalentType> _waiting = new();
    private float _captionTime = -1f;

    public IReadOnlyList<TalentType> waiting => _waiting;

    /// <summary>Whether timed showings wait for the adventure's introduction to have been read; a scene
    /// that shows no introduction turns this off, so that its icons do not stay for ever.</summary>
    public bool waitForIntroduction = true;

    /// <summary>One icon place: what it shows and for how long.</summary>
    public sealed class Place
    {
        public Image image = null!;
        /// <summary>The dark glass tile under the icon, so that it reads over any part of the board.</summary>
        public Image? backdrop;
        public TalentType talent = TalentType.None;
        public bool timed;
        public float elapsed;

        public bool isEmpty => talent == TalentType.None;
        public float alpha => image.color.a;
    }

    /// <summary>A display with <paramref name="placeCount"/> places, its first place at <paramref name="position"/>
    /// (top-left anchored) under <paramref name="parent"/>.</summary>
    public static TalentActivationDisplay Create(Transform parent, Vector2 position, int placeCount = 8)
    {
        var root = UI.CreateObject("TalentActivationDisplay", parent);
        root.Rect().Place(new Vector2(0f, 1f), position, new Vector2(PerRow * Spacing, Spacing), new Vector2(0f, 1f));
        var display = root.AddComponent<TalentActivationDisplay>();
        // At once, not when the scene has been built and wakes: the board applies talents while it is built.
        instance = display;
        for (int i = 0; i < Math.Max(1, placeCount); i++)
        {
            var backdrop = UI.CreateImage("Backdrop" + i, root.transform, GamePalette.glass);
            backdrop.raycastTarget = false;
            backdrop.cornerRadius = 22f;
            backdrop.borderWidth = 2f;
            backdrop.borderColor = GamePalette.gold;
            backdrop.rectTransform.Place(new Vector2(0f, 1f), Vector2.Zero, new Vector2(BackdropSize, BackdropSize), new Vector2(0.5f, 0.5f));
            backdrop.gameObject.SetActive(false);
            var image = UI.CreateImage("Place" + i, root.transform, GamePalette.white.WithAlpha(0f));
            image.raycastTarget = false;
            image.cornerRadius = 18f;
            image.rectTransform.Place(new Vector2(0f, 1f), Vector2.Zero, new Vector2(IconSize, IconSize), new Vector2(0f, 1f));
            image.gameObject.SetActive(false);
            display.places.Add(new Place { image = image, backdrop = backdrop });
        }
        // Under the occupied rows (see Arrange), on a glass pill of its own width, within the display's column.
        var pill = UI.CreateImage("CaptionPill", root.transform, GamePalette.glass);
        pill.raycastTarget = false;
        pill.cornerRadius = CaptionHeight / 2f;
        pill.rectTransform.Place(new Vector2(0f, 1f), new Vector2(-(BackdropSize - IconSize) / 2f, -Spacing - 6f),
            new Vector2(PerRow * Spacing, CaptionHeight), new Vector2(0f, 1f));
        pill.gameObject.SetActive(false);
        var caption = UI.CreateText("Caption", pill.transform, "", 40f);
        caption.color = GamePalette.gold.WithAlpha(0f);
        caption.raycastTarget = false;
        caption.alignment = TextAnchor.MiddleLeft;
        caption.wrap = false;
        caption.autoShrink = true;
        caption.minFontSize = 40f;
        caption.rectTransform.Stretch(CaptionPadding, 0f, CaptionPadding, 0f);
        display.caption = caption;
        display.captionPill = pill;
        return display;
    }

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Shows the talent for a while; a talent already shown starts its time again.</summary>
    public static void ShowActivatedTalent(TalentType talentType)
    {
        if (instance is { } d && IsAlive(d)) d.Show(talentType);
    }

    /// <summary>Shows the talent with no time limit, or (<paramref name="setActive"/> false) removes it.</summary>
    public static void ShowActivatedTalentWithoutTimer(TalentType talentType, bool setActive)
    {
        if (instance is { } d && IsAlive(d)) d.ShowWithoutTimer(talentType, setActive);
    }

    public void Show(TalentType talentType)
    {
        if (talentType == TalentType.None) return;
        var place = Find(talentType) ?? FirstEmpty();
        if (place == null)
        {
            if (!_waiting.Contains(talentType)) _waiting.Add(talentType);
            return;
        }
        bool fresh = place.isEmpty;
        Fill(place, talentType, timed: true);
        ShowCaption(talentType);
        if (fresh) SfxSounds.Popup();
        Arrange();
    }

    public void ShowWithoutTimer(TalentType talentType, bool setActive)
    {
        if (talentType == TalentType.None) return;
        var place = Find(talentType);
        if (place != null)
        {
            if (setActive) Fill(place, talentType, timed: false);
            else Empty(place);
        }
        else if (setActive)
        {
            var empty = FirstEmpty();
            if (empty != null) Fill(empty, talentType, timed: false);
        }
        if (!setActive) _waiting.Remove(talentType);
        Arrange();
    }

    protected override void Update()
    {
        bool introPending = waitForIntroduction && SaveMaster.chapterData.chapterId >= 0 && !SaveMaster.chapterData.introDisplayShown;
        float dt = Time.deltaTime;
        foreach (var place in places)
        {
            if (place.isEmpty || !place.timed || introPending) continue;
            place.elapsed += dt;
            if (place.elapsed >= ShowTime + FadeTime)
            {
                Empty(place);
                Arrange();
                continue;
            }
            float a = place.elapsed <= ShowTime ? 1f : 1f - (place.elapsed - ShowTime) / FadeTime;
            SetAlpha(place, a);
        }
        UpdateCaption(introPending ? 0f : dt);
        ServeWaiting();
    }

    private Place? Find(TalentType t) => places.FirstOrDefault(p => p.talent == t);

    private Place? FirstEmpty() => places.FirstOrDefault(p => p.isEmpty);

    private static void Fill(Place place, TalentType t, bool timed)
    {
        place.talent = t;
        place.timed = timed;
        place.elapsed = 0f;
        var talent = TalentLibrary.isLoaded ? TalentLibrary.GetTalent(t) : null;
        place.image.sprite = TalentIcons.Get(talent != null && TalentIcons.Exists(talent.icon) ? talent.icon : "locked");
        SetAlpha(place, 1f);
        place.image.gameObject.SetActive(true);
        place.backdrop?.gameObject.SetActive(true);
    }

    private static void SetAlpha(Place place, float a)
    {
        place.image.color = GamePalette.white.WithAlpha(a);
        if (place.backdrop != null)
        {
            place.backdrop.color = GamePalette.glass.WithAlpha(GamePalette.glass.a * a);
            place.backdrop.borderColor = GamePalette.gold.WithAlpha(a);
        }
    }

    private static void Empty(Place place)
    {
        place.talent = TalentType.None;
        place.timed = false;
        place.elapsed = 0f;
        SetAlpha(place, 0f);
        place.image.gameObject.SetActive(false);
        place.backdrop?.gameObject.SetActive(false);
    }

    private void ServeWaiting()
    {
        while (_waiting.Count > 0 && FirstEmpty() != null)
        {
            var next = _waiting[0];
            _waiting.RemoveAt(0);
            Show(next);
        }
    }

    /// <summary>The occupied places in reading order, 4 a row, 100 apart.</summary>
    private void Arrange()
    {
        int k = 0;
        foreach (var place in places)
        {
            if (place.isEmpty) continue;
            var at = new Vector2(k % PerRow * Spacing, -(k / PerRow) * Spacing);
            place.image.rectTransform.anchoredPosition = at;
            if (place.backdrop != null) place.backdrop.rectTransform.anchoredPosition = at + new Vector2(IconSize / 2f, -IconSize / 2f);
            k++;
        }
        int rows = Math.Max(1, (k + PerRow - 1) / PerRow);
        if (captionPill != null)
            captionPill.rectTransform.anchoredPosition = new Vector2(-(BackdropSize - IconSize) / 2f, -rows * Spacing - 6f);
    }

    private void ShowCaption(TalentType t)
    {
        if (caption == null) return;
        var talent = TalentLibrary.isLoaded ? TalentLibrary.GetTalent(t) : null;
        caption.Localize(talent?.talentName ?? "");
        _captionTime = 0f;
        caption.color = caption.color.WithAlpha(1f);
        if (captionPill != null)
        {
            var width = Math.Min(caption.preferredWidth + 2f * CaptionPadding, PerRow * Spacing + 160f);
            captionPill.rectTransform.sizeDelta = new Vector2(width, CaptionHeight);
            captionPill.color = GamePalette.glass;
            captionPill.gameObject.SetActive(true);
        }
    }

    private void UpdateCaption(float dt)
    {
        if (caption == null || _captionTime < 0f) return;
        _captionTime += dt;
        float a = _captionTime <= ShowTime ? 1f : 1f - (_captionTime - ShowTime) / FadeTime;
        if (a <= 0f)
        {
            _captionTime = -1f;
            a = 0f;
        }
        caption.color = caption.color.WithAlpha(a);
        if (captionPill != null)
        {
            captionPill.color = GamePalette.glass.WithAlpha(GamePalette.glass.a * a);
            if (a <= 0f) captionPill.gameObject.SetActive(false);
        }
    }
}
