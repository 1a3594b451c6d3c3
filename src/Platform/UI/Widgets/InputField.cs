/*
 * Turns typed characters and editing keys into a single-line string with a caret, and shows it
 * through a text component and a placeholder. A click or submit starts an edit. While it lasts,
 * Update reads the input each frame, and Enter, Esc, loss of focus, disabling or loss of
 * interactability closes it through EndEdit. Every text change goes through SetText, which applies
 * the length limit, keeps the caret in range, redraws and notifies. The input system's
 * TextInputActive flag is on during an edit, so each BeginEdit must be matched by an EndEdit.
 */
using Dreadrun.Platform.Input;

namespace Dreadrun.Platform.UI;

public enum InputContentType
{
    Standard,
    IntegerNumber,
    DecimalNumber,
}

/// <summary>A line of text the player edits with the keyboard: click (or Enter while focused) to edit, Enter to finish,
/// Esc to give the edit up. Read-only fields can be focused but not edited.</summary>
public sealed class InputField : Selectable, IPointerClickHandler
{
    public const float CARET_BLINK_SECONDS = 0.5f;

    private string _text = "";
    private string _textBeforeEdit = "";
    /// <summary>
    /// Index of the character the caret stands before, from 0 to _text.Length; Refresh and Insert
    /// pass it to string.Insert, which throws outside that range.
    /// </summary>
    private int _caret;

    /// <summary>Shows the text (rich text off).</summary>
    public Text? TextComponent { get; set; }

    /// <summary>Shown while the text is empty and not being edited.</summary>
    public Graphic? Placeholder { get; set; }

    public bool ReadOnly { get; set; }

    /// <summary>0 for no limit.</summary>
    public int CharacterLimit { get; set; }

    public InputContentType ContentType { get; set; } = InputContentType.Standard;

    public bool IsEditing { get; private set; }

    public int CaretPosition => _caret;

    public UIEvent<string> OnValueChanged { get; private set; } = new();

    /// <summary>Editing ended (Enter, Esc, or the focus went elsewhere), with the final text.</summary>
    public UIEvent<string> OnEndEdit { get; private set; } = new();

    public string Text
    {
        get => _text;
        set => SetText(value ?? "", notify: true);
    }

    public void SetTextWithoutNotify(string value) => SetText(value ?? "", notify: false);

    public void OnPointerClick(PointerEventData e)
    {
        if (!IsInteractable()) return;
        // Selecting comes first: if it takes the focus from another field being edited, that
        // field's EndEdit clears the shared TextInputActive flag, which BeginEdit must then set
        // again for this one.
        Select();
        BeginEdit();
    }

    public override void OnSubmit()
    {
        if (!IsEditing) BeginEdit();
    }

    public void BeginEdit()
    {
        // Returning when already editing keeps a second click from overwriting _textBeforeEdit
        // with half-edited text, which Esc would then restore.
        if (ReadOnly || IsEditing || !IsInteractable()) return;
        IsEditing = true;
        _textBeforeEdit = _text;
        _caret = _text.Length;
        UISystem.Current.Input.TextInputActive = true;
        Refresh();
    }

    /// <summary>Finishes editing; <paramref name="cancel"/> puts the text back as it was.</summary>
    public void EndEdit(bool cancel = false)
    {
        if (!IsEditing) return;
        // Cleared before any listener runs, so an EndEdit called again from one returns at once,
        // and Refresh draws without the caret.
        IsEditing = false;
        if (Engine.CurrentOrNull is { } e) UISystem.For(e).Input.TextInputActive = false;
        if (cancel) SetText(_textBeforeEdit, notify: true);
        Refresh();
        OnEndEdit.Invoke(_text);
    }

    internal override void OnDeselected() => EndEdit();

    protected internal override void Awake()
    {
        base.Awake();
        Refresh();
    }

    protected internal override void OnDisable()
    {
        // Ends the edit with its text kept, so a disabled field, which gets no more updates, does
        // not leave TextInputActive on.
        EndEdit();
        base.OnDisable();
    }

    protected internal override void OnCloned(Component source, CloneMap map)
    {
        OnValueChanged = new UIEvent<string>();
        OnEndEdit = new UIEvent<string>();
        // A copy taken in mid-edit starts idle, since it never went through BeginEdit.
        IsEditing = false;
    }

    protected internal override void Update()
    {
        base.Update();
        if (!IsEditing)
        {
            // Refreshing while idle picks up a text component or placeholder assigned after Awake.
            Refresh();
            return;
        }
        if (!IsInteractable())
        {
            EndEdit();
            return;
        }
        var input = UISystem.Current.Input;
        foreach (var c in input.TypedCharacters) Insert(c);
        if (input.GetKeyRepeat(Key.Backspace) && _caret > 0)
        {
            // The caret steps back first, so it indexes the character to remove: "abc" with the
            // caret at 2 becomes "ac" with the caret at 1. Delete removes at the caret and leaves
            // it in place.
            _caret--;
            SetText(_text.Remove(_caret, 1), notify: true);
        }
        if (input.GetKeyRepeat(Key.Delete) && _caret < _text.Length) SetText(_text.Remove(_caret, 1), notify: true);
        if (input.GetKeyRepeat(Key.Left)) _caret = Math.Max(0, _caret - 1);
        if (input.GetKeyRepeat(Key.Right)) _caret = Math.Min(_text.Length, _caret + 1);
        if (input.GetKeyDown(Key.Home)) _caret = 0;
        if (input.GetKeyDown(Key.End)) _caret = _text.Length;
        if (input.GetKeyDown(Key.Escape))
        {
            EndEdit(cancel: true);
            return;
        }
        if (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.KeypadEnter))
        {
            EndEdit();
            return;
        }
        Refresh();
    }

    private void Insert(char c)
    {
        if (char.IsControl(c)) return;
        if (CharacterLimit > 0 && _text.Length >= CharacterLimit) return;
        if (!Accepts(c)) return;
        SetText(_text.Insert(_caret, c.ToString()), notify: true);
        _caret++;
    }

    /// <summary>
    /// Filters typed characters only; text assigned from code is not checked here. A minus is taken
    /// only at the very start and only once: with "12", it is accepted at caret 0 and refused at
    /// caret 1.
    /// </summary>
    private bool Accepts(char c) => ContentType switch
    {
        InputContentType.IntegerNumber => char.IsAsciiDigit(c) || (c == '-' && _caret == 0 && !_text.Contains('-')),
        InputContentType.DecimalNumber => char.IsAsciiDigit(c) || (c == '-' && _caret == 0 && !_text.Contains('-')) || (c == '.' && !_text.Contains('.')),
        _ => true,
    };

    private void SetText(string value, bool notify)
    {
        if (CharacterLimit > 0 && value.Length > CharacterLimit) value = value[..CharacterLimit];
        if (value == _text) return;
        _text = value;
        // Must precede Refresh, which inserts the caret mark at this index: shortening "hello" to
        // "hi" with the caret at 5 moves it to 2.
        _caret = Math.Min(_caret, _text.Length);
        Refresh();
        if (notify) OnValueChanged.Invoke(value);
    }

    private void Refresh()
    {
        if (TextComponent is { IsDestroyed: false } t)
        {
            t.RichText = false;
            var shown = _text;
            if (IsEditing)
            {
                var now = Engine.CurrentOrNull?.Time.UnscaledTime ?? 0;
                // Half-second phases alternate: at 0.3 s the quotient truncates to 0 and the bar
                // shows, at 0.7 s to 1 and a space takes its place.
                var caretOn = (int)(now / CARET_BLINK_SECONDS) % 2 == 0;
                shown = _text.Insert(_caret, caretOn ? "|" : " ");
            }
            t.Content = shown;
        }
        if (Placeholder is { IsDestroyed: false } p) p.Enabled = _text.Length == 0 && !IsEditing;
    }
}
