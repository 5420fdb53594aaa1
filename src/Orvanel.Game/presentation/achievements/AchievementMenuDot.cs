using System.Numerics;
using Orvanel.Engine;
using Orvanel.Game.Progression.Achievements;

namespace Orvanel.Game.Presentation.Achievements;

/// <summary>
/// The small gold dot on the home screen's achievements button, shown while any tier waits to be
/// claimed. It looks again after every claim and twice a second, since statistics change elsewhere.
/// </summary>
public sealed class AchievementMenuDot : Component
{
    public string buttonName = "";
    public float checkInterval = 0.5f;

    private Image? _dot;
    private float _untilCheck;

    public bool isShown => _dot != null && _dot.gameObject.activeSelf;

    protected override void Start()
    {
        var button = GameObject.Find(buttonName);
        if (button == null) return;
        _dot = UI.CreateImage("Dot", button.transform, GamePalette.gold);
        _dot.cornerRadius = 18f;
        _dot.borderWidth = 3f;
        _dot.borderColor = GamePalette.glassBase;
        _dot.raycastTarget = false;
        _dot.rectTransform.Place(new Vector2(1f, 1f), new Vector2(-8f, -8f), new Vector2(36f, 36f));
        Achievement.claimableChanged += Refresh;
        Refresh();
    }

    protected override void Update()
    {
        _untilCheck -= Time.unscaledDeltaTime;
        if (_untilCheck > 0f) return;
        _untilCheck = checkInterval;
        Refresh();
    }

    protected override void OnDestroy() => Achievement.claimableChanged -= Refresh;

    public void Refresh() => _dot?.gameObject.SetActive(Achievement.AnyClaimable());
}
