using System.Globalization;
using Orvanel.Engine;
using Orvanel.Game.Progression;

namespace Orvanel.Game.Presentation.Stats;

/// <summary>
/// One row of the stats window: the stat's icon, name and value. The value counts to a new total rather
/// than jumping, and touching the row opens the stat's explanation.
/// </summary>
public sealed class StatDescription : Component
{
    public StatType statType = StatType.None;
    public Image? icon;
    public Text? nameText;
    public Text? valueText;
    public StatsDisplay? statsDisplay;

    /// <summary>Seconds a count to a new value takes.</summary>
    public float countSeconds = 0.35f;

    private float _from;
    private float _target;
    private float _shown;
    private float _elapsed;
    private bool _counting;

    public float targetValue => _target;
    public float shownValue => _shown;

    /// <summary>Shows a total in a colour; the number counts there from what it showed before.</summary>
    public void SetValue(float total, Color color)
    {
        if (valueText != null) valueText.color = color;
        if (!float.IsFinite(total)) total = 0f;
        _from = _shown;
        _target = total;
        _elapsed = 0f;
        _counting = countSeconds > 0f && _from != _target;
        if (!_counting) _shown = _target;
        ShowNumber();
    }

    /// <summary>The row was touched.</summary>
    public void OnClicked() => statsDisplay?.ShowStatExplanation(statType);

    protected override void Update()
    {
        if (!_counting) return;
        _elapsed += Time.unscaledDeltaTime;
        float t = Mathf.Clamp01(_elapsed / countSeconds);
        _shown = Mathf.Lerp(_from, _target, 1f - (1f - t) * (1f - t));
        if (t >= 1f)
        {
            _shown = _target;
            _counting = false;
        }
        ShowNumber();
    }

    private void ShowNumber()
    {
        if (valueText != null) valueText.text = string.Format(CultureInfo.InvariantCulture, "{0:0}", _shown);
    }
}
