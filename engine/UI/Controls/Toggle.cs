namespace Kestro.Engine.UI;

/// <summary>
/// An on/off switch: a click flips <see cref="IsOn"/>, <see cref="Graphic"/> (the check mark) is shown while
/// on, and <see cref="OnValueChanged"/> reports every change. In a <see cref="Group"/>, turning one on turns
/// the others off, and the last one on cannot be clicked off unless the group allows switching off.
/// </summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool _isOn;
    private ToggleGroup? _group;

    public Graphic? Graphic;
    public ToggleEvent OnValueChanged = new();

    public ToggleGroup? Group
    {
        get => _group;
        set
        {
            if (_group == value) return;
            _group?.UnregisterToggle(this);
            _group = value;
            if (_group != null && IsActiveAndEnabled)
            {
                _group.RegisterToggle(this);
                if (_isOn) _group.NotifyToggleOn(this);
            }
        }
    }

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    private void Set(bool value, bool notify)
    {
        if (_isOn == value) { ShowGraphic(); return; }
        if (!value && _group is { AllowSwitchOff: false } g && g.IsOnlyOneOn(this) && IsActiveAndEnabled && notify && _clicking) return;
        _isOn = value;
        if (_group != null && _isOn && IsActiveAndEnabled) _group.NotifyToggleOn(this, notify);
        ShowGraphic();
        if (notify) OnValueChanged.Invoke(_isOn);
    }

    [NonSerialized] private bool _clicking;

    private void ShowGraphic()
    {
        if (Graphic is { IsDestroyed: false } g) g.CanvasAlpha = _isOn ? 1f : 0f;
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        if (_group != null)
        {
            _group.RegisterToggle(this);
            if (_isOn) _group.NotifyToggleOn(this, notify: false);
        }
        ShowGraphic();
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        _group?.UnregisterToggle(this);
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        _clicking = true;
        try { IsOn = !_isOn; }
        finally { _clicking = false; }
    }
}
