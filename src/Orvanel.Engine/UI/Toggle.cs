/*
 * Holds one on/off state that clicks, property writes and the group all change through Set, which
 * updates the check mark, has the group turn the others off, and then raises onValueChanged.
 */
namespace Orvanel.Engine;

/// <summary>An on/off control: a click flips it; the check mark shows when on. In a group, one is on at a time.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool _isOn;
    private ToggleGroup? _group;
    private Graphic? _graphic;

    public UIEvent<bool> onValueChanged { get; } = new();

    /// <summary>The check mark, shown when on.</summary>
    public Graphic? graphic { get => _graphic; set { _graphic = value; Show(); } }

    public ToggleGroup? group
    {
        get => _group;
        set
        {
            _group?.Unregister(this);
            _group = value;
            _group?.Register(this);
            if (_isOn) _group?.NotifyOn(this);
        }
    }

    public bool isOn { get => _isOn; set => Set(value, true); }

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    internal void Set(bool value, bool notify)
    {
        if (_isOn == value) return;
        // Refuses to turn off the group's only toggle that is on, but just for notifying calls;
        // SetIsOnWithoutNotify(false) gets past this check.
        if (!value && _group is { allowSwitchOff: false } g && g.IsOnlyOn(this) && notify) return;
        // Must be stored before NotifyOn: the group's Set(false, true) on the previous toggle
        // would be refused while that one still counts as the only one on.
        _isOn = value;
        Show();
        if (value) _group?.NotifyOn(this);
        if (notify) onValueChanged.Invoke(value);
    }

    private void Show()
    {
        if (_graphic is not null) _graphic.enabled = _isOn;
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button != 0 || !IsInteractable()) return;
        try { Button.clickSound?.Invoke(); }
        catch (Exception e) { Log.Error("The click sound failed: " + e.Message); }
        isOn = !_isOn;
    }

    protected internal override void OnDestroy() => _group?.Unregister(this);
}
