/*
 * Runs an editable text control and draws its caret. Changes to the text go through SetText, which
 * normalises the value, keeps the caret in range, updates the label and placeholder and can raise
 * OnValueChanged. Being selected starts a session in ActivateInputField, which remembers the text
 * for Escape; OnKeyboard then edits until DeactivateInputField closes the session and raises
 * OnEndEdit. InputCaret is a child of the label, made on activation, and reads focus, blink rate
 * and position back from its field whenever its mesh is built.
 */
using System.Numerics;
using System.Text;

namespace Kestro.Engine.UI;

public enum LineType { SingleLine, MultiLineNewline }

/// <summary>
/// Editable text. A press on it gives it keyboard focus; typed characters go in at the caret (up to
/// <see cref="CharacterLimit"/>, 0 for none), Backspace/Delete remove, Left/Right/Home/End move the caret.
/// Editing ends with Enter (single line), Escape (which restores the text from before editing) or a press
/// elsewhere; <see cref="OnEndEdit"/> then reports the text. <see cref="Placeholder"/> shows while the text is empty.
/// </summary>
public sealed class InputField : Selectable, IPointerClickHandler, ISelectHandler, IDeselectHandler, IKeyboardHandler
{
    /// <summary>
    /// Never null. A character limit or line type changed later does not touch it until the next
    /// SetText.
    /// </summary>
    private string _text = "";
    [NonSerialized] private string _original = "";
    [NonSerialized] private InputCaret? _caret;

    public Label? TextComponent;
    public Graphic? Placeholder;
    public int CharacterLimit;
    public LineType LineType = LineType.SingleLine;
    public bool ReadOnly;
    public Color CaretColor = new(50f / 255f, 50f / 255f, 50f / 255f, 1f);
    public float CaretWidth = 2f;
    /// <summary>Blinks per second; 0 keeps the caret on.</summary>
    public float CaretBlinkRate = 0.85f;
    public InputFieldEvent OnValueChanged = new();
    public InputFieldEvent OnEndEdit = new();

    public bool IsFocused { get; private set; }

    /// <summary>The caret's index in the text (0 before the first character).</summary>
    public int CaretPosition { get; set; }

    public string Text
    {
        get => _text;
        set => SetText(value, notify: true);
    }

    public void SetTextWithoutNotify(string value) => SetText(value, notify: false);

    /// <summary>
    /// Treats null as empty and strips line breaks before cutting to the limit, so breaks use up no
    /// room: "a\nbcd" with a limit of 3 becomes "abc" on a single line.
    /// </summary>
    private void SetText(string? value, bool notify)
    {
        value ??= "";
        if (LineType == LineType.SingleLine) value = value.Replace("\r", "").Replace("\n", "");
        if (CharacterLimit > 0 && value.Length > CharacterLimit) value = value[..CharacterLimit];
        // An unchanged value raises no event, but the label and placeholder are still refreshed in
        // case either was assigned or altered since.
        if (value == _text) { Refresh(); return; }
        _text = value;
        CaretPosition = System.Math.Clamp(CaretPosition, 0, _text.Length);
        Refresh();
        if (notify) OnValueChanged.Invoke(_text);
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        Refresh();
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        // Disabling a focused field ends the session, so OnEndEdit is still raised with the
        // current text.
        if (IsFocused) DeactivateInputField();
    }

    private void Refresh()
    {
        if (TextComponent is { IsDestroyed: false } label)
        {
            // Rich text is turned off so that markup typed by the user shows as plain characters.
            label.RichText = false;
            label.Text = _text;
        }
        if (Placeholder is { IsDestroyed: false } p) p.CanvasAlpha = _text.Length == 0 ? 1f : 0f;
    }

    /// <summary>
    /// Does nothing itself: focus arrives through OnSelect.
    /// </summary>
    public void OnPointerClick(PointerEventData eventData) { }

    public void OnSelect(PointerEventData eventData)
    {
        if (IsInteractable()) ActivateInputField();
    }

    public void OnDeselect(PointerEventData eventData) => DeactivateInputField();

    /// <summary>Starts editing: the field takes keyboard focus with the caret at the end.</summary>
    public void ActivateInputField()
    {
        if (IsFocused || ReadOnly && !IsInteractable()) return;
        // Set before the selection changes, so if selecting calls back into OnSelect, the guard
        // above ends the second activation.
        IsFocused = true;
        _original = _text;
        CaretPosition = _text.Length;
        EnsureCaret();
        var pointer = Engine.Current.GetSystem<UiSystem>().Pointer;
        if (pointer.Selected != SceneObject) pointer.SetSelected(SceneObject);
    }

    /// <summary>Ends editing and reports the text.</summary>
    public void DeactivateInputField()
    {
        if (!IsFocused) return;
        // Cleared before deselecting and before the event, so a nested call through OnDeselect
        // returns at the guard and OnEndEdit is raised once per session.
        IsFocused = false;
        var pointer = Engine.Current.GetSystem<UiSystem>().Pointer;
        if (pointer.Selected == SceneObject) pointer.SetSelected(null);
        OnEndEdit.Invoke(_text);
    }

    public void OnKeyboard(InputState input)
    {
        if (!IsFocused) return;
        if (input.KeysPressed.Contains(Key.Escape))
        {
            // Restoring comes first, so OnEndEdit reports the old text; OnValueChanged is raised
            // too if the text had changed.
            SetText(_original, notify: true);
            DeactivateInputField();
            return;
        }
        if (!ReadOnly)
        {
            // Typing and deletions from one call are gathered here and reported by a single
            // OnValueChanged.
            var sb = new StringBuilder(_text);
            int caret = System.Math.Clamp(CaretPosition, 0, sb.Length);
            bool changed = false;
            foreach (var ch in input.TypedCharacters)
            {
                if (ch == '\n' || ch == '\r')
                {
                    if (LineType == LineType.SingleLine) continue;
                }
                else if (char.IsControl(ch)) continue;
                if (CharacterLimit > 0 && sb.Length >= CharacterLimit) break;
                sb.Insert(caret++, ch == '\r' ? '\n' : ch);
                changed = true;
            }
            // Removal runs after typing, so a character typed into a full field is dropped before
            // Backspace makes room for it.
            if (input.KeysPressed.Contains(Key.Backspace) && caret > 0) { sb.Remove(--caret, 1); changed = true; }
            if (input.KeysPressed.Contains(Key.Delete) && caret < sb.Length) { sb.Remove(caret, 1); changed = true; }
            if (input.KeysPressed.Contains(Key.Enter) && LineType == LineType.MultiLineNewline && (CharacterLimit <= 0 || sb.Length < CharacterLimit))
            {
                sb.Insert(caret++, '\n');
                changed = true;
            }
            if (changed)
            {
                // The caret moves before SetText, so listeners see it matching the new text and
                // SetText clamps it against the new length.
                CaretPosition = caret;
                SetText(sb.ToString(), notify: true);
            }
        }
        // Caret movement sits outside the read-only check, so a read-only field can still be
        // navigated.
        if (input.KeysPressed.Contains(Key.Left)) CaretPosition = System.Math.Max(0, CaretPosition - 1);
        if (input.KeysPressed.Contains(Key.Right)) CaretPosition = System.Math.Min(_text.Length, CaretPosition + 1);
        if (input.KeysPressed.Contains(Key.Home)) CaretPosition = 0;
        if (input.KeysPressed.Contains(Key.End)) CaretPosition = _text.Length;
        // Comes last so that characters typed in the same call are part of the text OnEndEdit
        // reports.
        if (input.KeysPressed.Contains(Key.Enter) && LineType == LineType.SingleLine) DeactivateInputField();
    }

    private void EnsureCaret()
    {
        // Keeps a living caret, and replaces a destroyed one at the next activation.
        if (_caret is { IsDestroyed: false } || TextComponent is not { IsDestroyed: false } label) return;
        var obj = SceneObject.Create("Caret", label.Transform, rect: true);
        var rt = (RectTransform)obj.Transform;
        // Sharing the label's pivot and stretching over it gives both the same local space, so
        // positions computed for the label can be drawn by the caret unchanged.
        rt.Pivot = ((RectTransform)label.Transform).Pivot;
        rt.StretchToParent();
        _caret = obj.AddComponent<InputCaret>();
        _caret.Field = this;
        _caret.RaycastTarget = false;
    }

    /// <summary>Where the caret stands in the text component's local space (x, baseline).</summary>
    internal Vector2 CaretLocalPosition(out float height)
    {
        // Needs a text component; InputCaret checks for one before calling.
        var label = TextComponent!;
        var layout = label.Layout;
        var font = label.ResolvedFont;
        float size = layout.FontSize;
        height = font.LineHeight(size);
        int index = System.Math.Clamp(CaretPosition, 0, _text.Length);
        // The layout skips line breaks; count the characters placed before the caret.
        int placed = 0;
        // For "ab\ncd" with the caret at 4, a, b and c are counted, so the caret stands at the
        // left edge of placed character 3, the d.
        for (int i = 0; i < index; i++) if (_text[i] != '\n') placed++;
        if (layout.Chars.Count == 0)
        {
            var r = ((RectTransform)label.Transform).Rect;
            // With nothing placed, the alignment value gives the spot: its remainder by 3 picks
            // the column and its quotient the row, so 4 means column 1, row 1, the centre.
            float x = (int)label.Alignment % 3 switch { 0 => r.XMin, 1 => r.Center.X, _ => r.XMax };
            float top = (int)label.Alignment / 3 switch { 0 => r.YMax, 1 => r.Center.Y + height * 0.5f, _ => r.YMin + height };
            return new Vector2(x, top - font.Ascent(size));
        }
        if (placed >= layout.Chars.Count)
        {
            // Past the last placed character there is no next one to stand at, so the caret goes
            // one advance beyond it.
            var last = layout.Chars[^1];
            return new Vector2(last.X + font.Advance(last.Codepoint, size, last.Bold), last.Baseline);
        }
        var c = layout.Chars[placed];
        return new Vector2(c.X, c.Baseline);
    }
}

/// <summary>The blinking caret of a focused input field, drawn over its text.</summary>
public sealed class InputCaret : Graphic
{
    [NonSerialized] internal InputField? Field;

    protected internal override void PopulateMesh(UiMeshBuilder mesh)
    {
        if (Field is not { IsFocused: true, TextComponent: not null } f || f.IsDestroyed) return;
        // Each blink has equal shown and hidden halves; at 0.85 blinks per second each lasts about
        // 0.59 seconds.
        if (f.CaretBlinkRate > 0 && (int)(Time.RealtimeSinceStartup * f.CaretBlinkRate * 2f) % 2 == 1) return;
        var p = f.CaretLocalPosition(out float height);
        var font = f.TextComponent.ResolvedFont;
        float size = f.TextComponent.Layout.FontSize;
        mesh.AddQuad(new Rect(p.X, p.Y + font.Descent(size), f.CaretWidth, height), new Rect(0, 0, 1, 1), f.CaretColor);
    }
}
