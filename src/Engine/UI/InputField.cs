namespace Engine.UI;

public enum ContentType
{
    Standard,

    /// <summary>Digits, with a minus sign allowed in front.</summary>
    IntegerNumber,
}

/// <summary>
/// A one-line text entry. Selecting it (pressing it) starts editing: each frame it takes the characters typed
/// (<see cref="Input.InputString"/>) and Backspace, and shows the text in <see cref="TextComponent"/> with a
/// blinking caret. Return, or selecting something else, ends the edit and raises <see cref="OnEndEdit"/>.
/// Typed characters that the content type or the character limit do not allow are dropped.
/// </summary>
public sealed class InputField : Selectable
{
    private string text = string.Empty;
    private Text? textComponent;
    private Graphic? placeholder;

    public Text? TextComponent
    {
        get => textComponent;
        set
        {
            textComponent = value;
            Show();
        }
    }

    /// <summary>Shown instead of the text while the text is empty.</summary>
    public Graphic? Placeholder
    {
        get => placeholder;
        set
        {
            placeholder = value;
            Show();
        }
    }

    public ContentType ContentType { get; set; }

    /// <summary>Largest number of characters; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }

    public UIEvent<string> OnValueChanged { get; } = new();

    public UIEvent<string> OnEndEdit { get; } = new();

    /// <summary>True while typing goes into the field.</summary>
    public bool IsFocused { get; private set; }

    public string Text
    {
        get => text;
        set => SetText(value, notify: true);
    }

    public void SetTextWithoutNotify(string value) => SetText(value, notify: false);

    /// <summary>Starts editing (the event system selects the field too).</summary>
    public void ActivateInputField()
    {
        if (!IsInteractable())
        {
            return;
        }

        IsFocused = true;
        if (EventSystem.Current is { } es && es.CurrentSelectedGameObject != GameObject && !es.AlreadySelecting)
        {
            es.SetSelectedGameObject(GameObject);
        }
    }

    /// <summary>Ends editing and raises <see cref="OnEndEdit"/>.</summary>
    public void DeactivateInputField()
    {
        if (!IsFocused)
        {
            return;
        }

        IsFocused = false;
        Show();
        OnEndEdit.Invoke(text);
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        ActivateInputField();
    }

    public override void OnSelect(BaseEventData eventData) => ActivateInputField();

    public override void OnDeselect(BaseEventData eventData) => DeactivateInputField();

    protected internal override void OnEnable() => Show();

    protected internal override void OnDisable()
    {
        base.OnDisable();
        DeactivateInputField();
    }

    protected internal override void Update()
    {
        if (!IsFocused)
        {
            return;
        }

        if (!IsInteractable())
        {
            DeactivateInputField();
            return;
        }

        var edited = text;
        var typed = Input.InputString;
        for (var i = 0; i < typed.Length; i++)
        {
            if (!char.IsControl(typed[i]) && Accepts(edited.Length, typed[i]))
            {
                edited += typed[i];
            }
        }

        if (Input.GetKeyDown(KeyCode.Backspace) && edited.Length > 0)
        {
            edited = edited[..^1];
        }

        if (!ReferenceEquals(edited, text))
        {
            SetText(edited, notify: true);
        }

        if (Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.KeypadEnter))
        {
            DeactivateInputField();
        }

        Show();
    }

    /// <summary>Whether <paramref name="c"/> may follow <paramref name="length"/> characters.</summary>
    private bool Accepts(int length, char c)
    {
        if (CharacterLimit > 0 && length >= CharacterLimit)
        {
            return false;
        }

        return ContentType switch
        {
            ContentType.IntegerNumber => char.IsAsciiDigit(c) || c == '-' && length == 0,
            _ => true,
        };
    }

    private void SetText(string? value, bool notify)
    {
        value ??= string.Empty;
        if (value == text)
        {
            return;
        }

        var kept = new System.Text.StringBuilder(value.Length);
        foreach (var c in value)
        {
            if (Accepts(kept.Length, c))
            {
                kept.Append(c);
            }
        }

        var filtered = kept.ToString();
        if (filtered == text)
        {
            return;
        }

        text = filtered;
        Show();
        if (notify)
        {
            OnValueChanged.Invoke(text);
        }
    }

    private void Show()
    {
        if (textComponent is not null)
        {
            textComponent.Content = text;
            textComponent.ShowCaret = IsFocused && Time.UnscaledTime % 1f < 0.5f;
        }

        if (placeholder is not null)
        {
            placeholder.Enabled = text.Length == 0;
        }
    }
}
