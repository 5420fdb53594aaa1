using System.Collections;
using System.Globalization;
using System.Numerics;
using Orvanel.Engine;
using Orvanel.Game.State;

namespace Orvanel.Game.Presentation.Currency;

/// <summary>
/// Shows the profile's talent points and star crystals. Changes count up to the new amount and
/// float a "+N" marker; talent points gained while no screen showed them float when it appears.
/// </summary>
public sealed class CurrencyDisplay : Component
{
    /// <summary>The display on screen now, if any.</summary>
    public static CurrencyDisplay? instance { get; private set; }

    public Text? talentPointText;
    public Text? starCrystalText;

    /// <summary>Builds a gain marker under the given parent; the display places, fills and removes it.</summary>
    public Func<Transform, Text>? gainMarker;

    public float countUpSeconds = 0.6f;
    public float floatSeconds = 1.5f;

    private PlayerData? _profile;
    private Coroutine? _talentCount, _crystalCount;

    protected override void OnEnable()
    {
        instance = this;
        Follow(SaveMaster.playerData);
        var p = SaveMaster.playerData;
        var gain = p.talentPointAmount - p.lastTalentPointAmount;
        if (gain > 0 && talentPointText is not null)
        {
            Float(talentPointText, gain);
            p.SaveLastTalentPointAmount();
        }
    }

    protected override void OnDisable()
    {
        if (instance == this) instance = null;
        Unfollow();
    }

    /// <summary>After the profile was replaced (a cloud copy or an import): show and follow the new one.</summary>
    public static void ReEnable()
    {
        if (instance is { } display) display.Follow(SaveMaster.playerData);
    }

    private void Follow(PlayerData profile)
    {
        Unfollow();
        _profile = profile;
        profile.TalentPointsUpdated += OnTalentPointsUpdated;
        profile.StarCrystalsUpdated += OnStarCrystalsUpdated;
        if (talentPointText is not null) talentPointText.text = Format(profile.talentPointAmount);
        if (starCrystalText is not null) starCrystalText.text = Format(profile.starCrystalAmount);
    }

    private void Unfollow()
    {
        if (_profile is null) return;
        _profile.TalentPointsUpdated -= OnTalentPointsUpdated;
        _profile.StarCrystalsUpdated -= OnStarCrystalsUpdated;
        _profile = null;
    }

    private void OnTalentPointsUpdated(int newAmount, int difference) =>
        Show(talentPointText, newAmount, difference, ref _talentCount);

    private void OnStarCrystalsUpdated(int newAmount, int difference) =>
        Show(starCrystalText, newAmount, difference, ref _crystalCount);

    private void Show(Text? text, int newAmount, int difference, ref Coroutine? counting)
    {
        if (text is null) return;
        if (counting is not null) StopCoroutine(counting);
        counting = difference == 0 || !isActiveAndEnabled
            ? null
            : StartCoroutine(IE_CountTo(text, newAmount - difference, newAmount));
        if (counting is null) text.text = Format(newAmount);
        if (difference != 0) Float(text, difference);
    }

    private IEnumerator IE_CountTo(Text text, int from, int to)
    {
        var t = 0f;
        while (t < countUpSeconds)
        {
            t += Time.unscaledDeltaTime;
            var eased = 1f - MathF.Pow(1f - Mathf.Clamp01(t / countUpSeconds), 3f);
            text.text = Format((int)MathF.Round(Mathf.LerpUnclamped(from, to, eased)));
            yield return null;
        }
        text.text = Format(to);
    }

    private void Float(Text anchor, int difference)
    {
        if (gainMarker is null || !isActiveAndEnabled) return;
        var marker = gainMarker(anchor.transform.parent ?? anchor.transform);
        marker.text = (difference > 0 ? "+" : "") + difference.ToString(CultureInfo.InvariantCulture);
        StartCoroutine(IE_Float(marker));
    }

    private IEnumerator IE_Float(Text marker)
    {
        var rect = marker.rectTransform;
        var start = rect.anchoredPosition;
        var baseColor = marker.color;
        var t = 0f;
        while (t < floatSeconds)
        {
            t += Time.unscaledDeltaTime;
            var k = Mathf.Clamp01(t / floatSeconds);
            rect.anchoredPosition = start + new Vector2(0f, 90f * (1f - (1f - k) * (1f - k)));
            marker.color = baseColor.WithAlpha(baseColor.a * (k < 0.6f ? 1f : 1f - (k - 0.6f) / 0.4f));
            yield return null;
        }
        Destroy(marker.gameObject);
    }

    // Plain digits, as every other number in the game is written: a grouped "2,000" would be wrong in
    // three of the four languages.
    private static string Format(int amount) => amount.ToString(CultureInfo.InvariantCulture);
}
