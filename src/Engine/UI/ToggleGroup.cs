namespace Engine.UI;

/// <summary>
/// Keeps at most one of its toggles on: switching one on switches the others off. Unless
/// <see cref="AllowSwitchOff"/> is set the on toggle cannot be switched off, and when the group starts with
/// none on, its first toggle is switched on.
/// </summary>
public sealed class ToggleGroup : Behaviour
{
    private readonly List<Toggle> toggles = [];

    public bool AllowSwitchOff { get; set; }

    public bool AnyTogglesOn()
    {
        for (var i = 0; i < toggles.Count; i++)
        {
            if (toggles[i].IsOn)
            {
                return true;
            }
        }

        return false;
    }

    public Toggle? GetFirstActiveToggle()
    {
        for (var i = 0; i < toggles.Count; i++)
        {
            if (toggles[i].IsOn)
            {
                return toggles[i];
            }
        }

        return null;
    }

    /// <summary>Switches every toggle off, even when the group does not allow it.</summary>
    public void SetAllTogglesOff(bool sendCallback = true)
    {
        var allow = AllowSwitchOff;
        AllowSwitchOff = true;
        try
        {
            for (var i = 0; i < toggles.Count; i++)
            {
                if (sendCallback)
                {
                    toggles[i].IsOn = false;
                }
                else
                {
                    toggles[i].SetIsOnWithoutNotify(false);
                }
            }
        }
        finally
        {
            AllowSwitchOff = allow;
        }
    }

    /// <summary>Leaves exactly one toggle on when switching off is not allowed, at most one otherwise.</summary>
    public void EnsureValidState()
    {
        if (!AllowSwitchOff && !AnyTogglesOn() && toggles.Count > 0)
        {
            toggles[0].IsOn = true;
        }

        var first = GetFirstActiveToggle();
        if (first is not null)
        {
            NotifyToggleOn(first, notify: true);
        }
    }

    protected internal override void OnEnable() => EnsureValidState();

    protected internal override void Start() => EnsureValidState();

    internal void Register(Toggle toggle)
    {
        if (!toggles.Contains(toggle))
        {
            toggles.Add(toggle);
        }
    }

    internal void Unregister(Toggle toggle) => toggles.Remove(toggle);

    internal bool AnyOtherToggleOn(Toggle except)
    {
        for (var i = 0; i < toggles.Count; i++)
        {
            if (toggles[i] != except && toggles[i].IsOn)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Switches off every toggle but <paramref name="on"/>.</summary>
    internal void NotifyToggleOn(Toggle on, bool notify)
    {
        var allow = AllowSwitchOff;
        AllowSwitchOff = true;
        try
        {
            for (var i = 0; i < toggles.Count; i++)
            {
                if (toggles[i] == on)
                {
                    continue;
                }

                if (notify)
                {
                    toggles[i].IsOn = false;
                }
                else
                {
                    toggles[i].SetIsOnWithoutNotify(false);
                }
            }
        }
        finally
        {
            AllowSwitchOff = allow;
        }
    }
}
