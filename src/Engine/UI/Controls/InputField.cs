/*
 * Edits a string in m_Text with two positions, caret and anchor, that mark the selection and stay
 * between 0 and the text length. Selection by the event system or a click leads to
 * ActivateInputField, after which OnUpdateSelected reads the keys and DeactivateInputField ends
 * the edit. Typed and pasted characters go through Append, while text set from code goes through
 * SetText; both end in UpdateLabel, which copies the text to the visible component. A separate
 * caret graphic calls PopulateCaret to draw, using the character positions of the text component's
 * generator, so changes to caret or selection must mark that graphic dirty.
 */
using System.Numerics;
using System.Text;

namespace VaskEngine;

/// <summary>
/// An editable single- or multi-line text: typing, caret and selection by keys and pointer, the
/// clipboard, a character limit, read-only mode, content types that validate what is typed, and a
/// per-character hook. Shows its text (or asterisks) in a text graphic and a placeholder when empty.
/// </summary>
public sealed class InputField : Selectable, IUpdateSelectedHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IPointerClickHandler, ISubmitHandler
{
    public enum ContentType { Standard = 0, Autocorrected = 1, IntegerNumber = 2, DecimalNumber = 3, Alphanumeric = 4, Name = 5, EmailAddress = 6, Password = 7, Pin = 8, Custom = 9 }

    public enum InputType { Standard = 0, AutoCorrect = 1, Password = 2 }

    public enum CharacterValidation { None = 0, Integer = 1, Decimal = 2, Alphanumeric = 3, Name = 4, EmailAddress = 5 }

    public enum LineType { SingleLine = 0, MultiLineSubmit = 1, MultiLineNewline = 2 }

    public delegate char OnValidateInput(string text, int charIndex, char addedChar);

    public sealed class SubmitEvent : EngineEvent<string> { }

    public sealed class OnChangeEvent : EngineEvent<string> { }

    /// <summary>
    /// The punctuation allowed in an email address besides letters, digits and a single '@'. The
    /// dot is here too, but Validate refuses two in a row.
    /// </summary>
    private const string EmailSpecials = "!#$%&'*+-/=?^_`{|}~.";

    [SerializeField] private Text? m_TextComponent;
    [SerializeField] private Graphic? m_Placeholder;
    [SerializeField] private ContentType m_ContentType = ContentType.Standard;
    [SerializeField] private InputType m_InputType = InputType.Standard;
    [SerializeField] private char m_AsteriskChar = '*';
    [SerializeField] private TouchScreenKeyboardType m_KeyboardType = TouchScreenKeyboardType.Default;
    [SerializeField] private LineType m_LineType = LineType.SingleLine;
    [SerializeField] private CharacterValidation m_CharacterValidation = CharacterValidation.None;
    [SerializeField] private int m_CharacterLimit;
    [SerializeField] private float m_CaretBlinkRate = 0.85f;
    [SerializeField] private Color m_CaretColor = new(50f / 255f, 50f / 255f, 50f / 255f, 1f);
    [SerializeField] private Color m_SelectionColor = new(168f / 255f, 206f / 255f, 255f / 255f, 192f / 255f);
    [SerializeField] private string m_Text = "";
    [SerializeField] private bool m_ReadOnly;

    private bool focused;
    /// <summary>
    /// The caret is the end that moves and the anchor the end that stays; when they are equal there
    /// is no selection. The anchor may lie on either side, so code that needs a range takes the
    /// smaller and larger of the two.
    /// </summary>
    private int caret, anchor;
    /// <summary>
    /// The text as it was when focus was gained; Escape puts it back.
    /// </summary>
    private string textAtFocus = "";
    private float blinkStart;
    private bool blinkOn = true;
    private InputFieldCaret? caretGraphic;

    public SubmitEvent onEndEdit { get; set; } = new();
    public OnChangeEvent onValueChanged { get; set; } = new();
    /// <summary>Called for each typed character; returning '\0' drops it.</summary>
    public OnValidateInput? onValidateInput { get; set; }

    public Text? textComponent { get => m_TextComponent; set { m_TextComponent = value; UpdateLabel(); } }
    public Graphic? placeholder { get => m_Placeholder; set { m_Placeholder = value; UpdateLabel(); } }
    public TouchScreenKeyboardType keyboardType { get => m_KeyboardType; set => m_KeyboardType = value; }
    /// <summary>
    /// Changing one of these settings alone switches the content type to Custom, as any other type
    /// would overwrite the setting the next time ApplyContentType runs.
    /// </summary>
    public LineType lineType { get => m_LineType; set { m_LineType = value; m_ContentType = ContentType.Custom; } }
    public InputType inputType { get => m_InputType; set { m_InputType = value; m_ContentType = ContentType.Custom; UpdateLabel(); } }
    public CharacterValidation characterValidation { get => m_CharacterValidation; set { m_CharacterValidation = value; m_ContentType = ContentType.Custom; } }
    public char asteriskChar { get => m_AsteriskChar; set { m_AsteriskChar = value; UpdateLabel(); } }
    public bool readOnly { get => m_ReadOnly; set => m_ReadOnly = value; }
    public float caretBlinkRate { get => m_CaretBlinkRate; set => m_CaretBlinkRate = value; }
    public Color caretColor { get => m_CaretColor; set => m_CaretColor = value; }
    public Color selectionColor { get => m_SelectionColor; set => m_SelectionColor = value; }
    public bool multiLine => m_LineType != LineType.SingleLine;
    public bool isFocused => focused;

    /// <summary>0 for no limit; longer text is cut.</summary>
    public int characterLimit
    {
        get => m_CharacterLimit;
        set
        {
            m_CharacterLimit = Math.Max(0, value);
            // Cutting goes through the text property, so listeners of onValueChanged hear of it.
            if (m_CharacterLimit > 0 && m_Text.Length > m_CharacterLimit) text = m_Text[..m_CharacterLimit];
        }
    }

    /// <summary>Setting the content type sets the line type, input type, validation and keyboard that go with it.</summary>
    public ContentType contentType
    {
        get => m_ContentType;
        set
        {
            m_ContentType = value;
            ApplyContentType();
            UpdateLabel();
        }
    }

    public string text
    {
        get => m_Text;
        set => SetText(value, true);
    }

    public int caretPosition
    {
        get => caret;
        set
        {
            // Moves both ends, which drops any selection.
            caret = anchor = Math.Clamp(value, 0, m_Text.Length);
            RestartBlink();
        }
    }

    public int selectionAnchorPosition { get => anchor; set { anchor = Math.Clamp(value, 0, m_Text.Length); RestartBlink(); } }

    public int selectionFocusPosition { get => caret; set { caret = Math.Clamp(value, 0, m_Text.Length); RestartBlink(); } }

    public void SetTextWithoutNotify(string input) => SetText(input, false);

    /// <summary>Takes keyboard focus and selects all the text.</summary>
    public void ActivateInputField()
    {
        if (!IsActive() || !IsInteractable() || m_TextComponent == null) return;
        if (!focused)
        {
            // Set before the event system is told, because selecting this object calls OnSelect
            // and so this method again. The second call then finds the field focused and leaves
            // the caret and the saved text alone.
            focused = true;
            textAtFocus = m_Text;
            anchor = 0;
            caret = m_Text.Length;
        }
        // The selection is left alone when this object already holds it or when a selection change
        // is under way, as when the call comes from OnSelect.
        if (EventSystem.current != null && EventSystem.current.currentSelectedGameObject != gameObject && !EventSystem.current.alreadySelecting)
            EventSystem.current.SetSelectedGameObject(gameObject);
        RestartBlink();
    }

    /// <summary>Drops keyboard focus and reports the finished text.</summary>
    public void DeactivateInputField()
    {
        if (!focused) return;
        // Cleared before onEndEdit is raised, so a listener that disables or deselects the field
        // does not report the same edit twice.
        focused = false;
        // Collapses the selection to the caret.
        anchor = caret;
        caretGraphic?.SetVerticesDirty();
        UpdateLabel();
        onEndEdit.Invoke(m_Text);
    }

    public override void OnSelect(BaseEventData eventData)
    {
        base.OnSelect(eventData);
        ActivateInputField();
    }

    public override void OnDeselect(BaseEventData eventData)
    {
        DeactivateInputField();
        base.OnDeselect(eventData);
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        // Read before the base call, which may select this object and so focus the field. Without
        // it the first press could not be told from later ones.
        bool wasFocused = focused;
        base.OnPointerDown(eventData);
        if (eventData.button != PointerEventData.InputButton.Left || !focused) return;
        // The first press focuses and selects all; later presses place the caret.
        if (!wasFocused) return;
        caret = IndexAt(eventData.position, eventData.pressEventCamera);
        // With Shift held the anchor stays, so the press extends the selection to the point
        // clicked.
        if (!Shift()) anchor = caret;
        RestartBlink();
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        // Enter ends the edit without deselecting the object, so a click must be able to focus it
        // again when no new select event comes.
        if (eventData.button == PointerEventData.InputButton.Left) ActivateInputField();
    }

    public void OnBeginDrag(PointerEventData eventData) { }

    public void OnDrag(PointerEventData eventData)
    {
        if (!focused || eventData.button != PointerEventData.InputButton.Left) return;
        // Only the caret follows the pointer; the anchor stays, and the range between them becomes
        // the selection.
        caret = IndexAt(eventData.position, eventData.pressEventCamera);
        RestartBlink();
    }

    public void OnEndDrag(PointerEventData eventData) { }

    public void OnSubmit(BaseEventData eventData)
    {
        // The same submit key that ends an edit can start one, but only while the field is not
        // already being edited.
        if (IsActive() && IsInteractable() && !focused) ActivateInputField();
    }

    public void OnUpdateSelected(BaseEventData eventData)
    {
        if (!focused) return;
        bool ctrl = Input.GetKey(KeyCode.LeftControl) || Input.GetKey(KeyCode.RightControl);
        bool shift = Shift();
        if (Input.GetKeyDown(KeyCode.Escape))
        {
            // Restored before focus is dropped, so onEndEdit reports the old text. Listeners of
            // onValueChanged are told as well if the text had changed.
            SetText(textAtFocus, true);
            DeactivateInputField();
            eventData.Use();
            return;
        }
        if (ctrl)
        {
            if (Input.GetKeyDown(KeyCode.A)) { anchor = 0; caret = m_Text.Length; }
            // Copy and cut skip a password, since the clipboard would receive the real characters
            // and not the asterisks.
            if (Input.GetKeyDown(KeyCode.C) && !IsPassword()) Clipboard.text = SelectedText();
            if (Input.GetKeyDown(KeyCode.X) && !IsPassword() && !m_ReadOnly)
            {
                Clipboard.text = SelectedText();
                DeleteSelection();
                Changed();
            }
            // Each pasted character is treated as typed, so validation, the limit and the change
            // event apply one character at a time.
            if (Input.GetKeyDown(KeyCode.V) && !m_ReadOnly) foreach (char c in Clipboard.text) Append(c);
        }
        // Without Shift, an arrow key first collapses a selection to its edge: with 2 to 5
        // selected, Left goes to 2 and Right to 5. Otherwise it moves by one, and MoveCaret clamps
        // the result at either end of the text.
        if (Input.GetKeyDown(KeyCode.LeftArrow)) MoveCaret(caret != anchor && !shift ? Math.Min(caret, anchor) : caret - 1, shift);
        if (Input.GetKeyDown(KeyCode.RightArrow)) MoveCaret(caret != anchor && !shift ? Math.Max(caret, anchor) : caret + 1, shift);
        if (Input.GetKeyDown(KeyCode.Home)) MoveCaret(0, shift);
        if (Input.GetKeyDown(KeyCode.End)) MoveCaret(m_Text.Length, shift);
        if (Input.GetKeyDown(KeyCode.Delete) && !m_ReadOnly)
        {
            if (caret != anchor) DeleteSelection();
            else if (caret < m_Text.Length) m_Text = m_Text.Remove(caret, 1);
            Changed();
        }
        foreach (char c in Input.inputString)
        {
            if (c == '\b')
            {
                if (m_ReadOnly) continue;
                // A selection is removed as a whole; only without one does Backspace take the
                // character before the caret.
                if (caret != anchor) DeleteSelection();
                else if (caret > 0)
                {
                    m_Text = m_Text.Remove(caret - 1, 1);
                    caret = anchor = caret - 1;
                }
                Changed();
            }
            else if (c is '\n' or '\r')
            {
                if (m_LineType == LineType.MultiLineNewline) Append('\n');
                else
                {
                    // Enter ends the edit for single-line fields and for MultiLineSubmit. The rest
                    // of this frame's input is dropped, as the field no longer has focus.
                    DeactivateInputField();
                    break;
                }
            }
            else if (!char.IsControl(c) || c == '\t')
            {
                Append(c);
            }
        }
        // Marked as used on every update while focused, whether or not a key was pressed; an
        // unfocused field leaves the event untouched.
        eventData.Use();
    }

    /// <summary>Types one character at the caret, replacing the selection, through the validation.</summary>
    public void Append(char input)
    {
        if (m_ReadOnly || !IsInteractable()) return;
        // A hook replaces the built-in validation entirely. The built-in one is given the lower
        // end of the selection, since that is where the character will land.
        char c = onValidateInput != null ? onValidateInput(m_Text, caret, input) : Validate(m_Text, Math.Min(caret, anchor), input);
        if (c == '\0') return;
        // Done before the limit is checked, so typing over a selection works in a full field: with
        // a limit of 5 and all of "hello" selected, 'x' gives "x".
        DeleteSelection();
        if (m_CharacterLimit > 0 && m_Text.Length >= m_CharacterLimit) return;
        m_Text = m_Text.Insert(caret, c.ToString());
        caret = anchor = caret + 1;
        Changed();
    }

    protected override void Awake()
    {
        base.Awake();
        // Derives the dependent settings from the stored content type, replacing their stored
        // values unless the type is Custom.
        ApplyContentType();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        EnsureCaret();
        UpdateLabel();
    }

    protected override void OnDisable()
    {
        // Runs first so that a field disabled in the middle of an edit still raises onEndEdit.
        DeactivateInputField();
        base.OnDisable();
    }

    protected override void LateUpdate()
    {
        if (!focused) return;
        // The rate is in blinks per second: at 0.85 a cycle lasts about 1.18 seconds, with the
        // caret shown for the first half. A rate of zero or less keeps it on.
        bool on = m_CaretBlinkRate <= 0 || ((Time.unscaledTime - blinkStart) * m_CaretBlinkRate % 1f) < 0.5f;
        // The graphic is rebuilt only when the state flips, not on every frame.
        if (on != blinkOn)
        {
            blinkOn = on;
            caretGraphic?.SetVerticesDirty();
        }
    }

    // Drawn by the caret graphic: caret or selection, in the text component's local space.
    internal void PopulateCaret(VertexHelper vh)
    {
        vh.Clear();
        if (!focused || m_TextComponent == null) return;
        var gen = m_TextComponent.cachedTextGenerator;
        var chars = gen.characters;
        var lines = gen.lines;
        // Used for the caret when the generator has no lines, as with empty text.
        float lineHeight = lines.Count > 0 ? lines[0].height : m_TextComponent.fontSize * 1.2f;
        if (caret == anchor)
        {
            if (!blinkOn) return;
            var (x, top, height) = CaretAt(caret, chars, lines, lineHeight);
            Graphic.AddQuad(vh, new Vector2(x, top - height), new Vector2(x + 1, top), m_CaretColor, Vector2.Zero, Vector2.One);
            return;
        }
        int from = Math.Min(caret, anchor), to = Math.Max(caret, anchor);
        // One quad per character, the upper end excluded: caret 5 and anchor 2 mark characters 2,
        // 3 and 4. The second test covers a generator that holds fewer characters than the text.
        for (int i = from; i < to && i < chars.Count; i++)
        {
            var (x, top, height) = CaretAt(i, chars, lines, lineHeight);
            // At least one unit wide, so characters without width still show as selected.
            float w = Math.Max(chars[i].charWidth, 1f);
            // A right-to-left letter's caret is on its right: its box lies left of it.
            if (gen.IsRightToLeft(i)) x -= w;
            Graphic.AddQuad(vh, new Vector2(x, top - height), new Vector2(x + w, top), m_SelectionColor, Vector2.Zero, Vector2.One);
        }
    }

    private (float x, float top, float height) CaretAt(int index, IReadOnlyList<UICharInfo> chars, IReadOnlyList<UILineInfo> lines, float lineHeight)
    {
        if (chars.Count == 0 || lines.Count == 0)
        {
            var r = m_TextComponent!.rectTransform!.rect;
            // With no characters to measure, the caret goes where the alignment would start the
            // text. In a rectangle from -15 to 15 with a line height of 20, middle alignment puts
            // the top at 10.
            float top = m_TextComponent.alignment is TextAnchor.UpperLeft or TextAnchor.UpperCenter or TextAnchor.UpperRight ? r.yMax
                : m_TextComponent.alignment is TextAnchor.LowerLeft or TextAnchor.LowerCenter or TextAnchor.LowerRight ? r.yMin + lineHeight
                : r.center.Y + lineHeight / 2;
            // Relies on the alignment values running left, centre, right in each group of three.
            float x = (int)m_TextComponent.alignment % 3 == 0 ? r.xMin : (int)m_TextComponent.alignment % 3 == 1 ? r.center.X : r.xMax;
            return (x, top, lineHeight);
        }
        index = Math.Clamp(index, 0, chars.Count - 1);
        // Finds the last line that starts at or before the index. With lines starting at 0 and 6,
        // index 5 is on the first line and index 6 on the second.
        int line = 0;
        while (line + 1 < lines.Count && lines[line + 1].startCharIdx <= index) line++;
        return (chars[index].cursorPos.X, lines[line].topY, lines[line].height);
    }

    private int IndexAt(Vector2 screen, Camera? cam)
    {
        // When the point cannot be mapped into the text's rectangle plane, the caret stays where
        // it is.
        if (m_TextComponent?.rectTransform is not { } rt || !RectTransformUtility.ScreenPointToLocalPointInRectangle(rt, screen, cam, out var local))
            return caret;
        var gen = m_TextComponent.cachedTextGenerator;
        var chars = gen.characters;
        var lines = gen.lines;
        if (chars.Count == 0 || lines.Count == 0) return 0;
        // Goes down while the point is below the current line's bottom edge, so a point above the
        // text picks the first line and one below it the last.
        int line = 0;
        while (line + 1 < lines.Count && local.Y < lines[line].topY - lines[line].height) line++;
        // The caret position on the line nearest the point; on a line that wraps, the one after its last
        // character belongs to the next line. Carets are searched, not their x order, as right-to-left
        // runs put them right to left.
        int start = lines[line].startCharIdx;
        // With lines starting at 0 and 6, the first line offers positions 0 to 5. The maximum
        // keeps at least the line's own start as a candidate.
        int last = line + 1 < lines.Count ? Math.Max(start, lines[line + 1].startCharIdx - 1) : chars.Count - 1;
        int best = start;
        for (int i = start; i <= last && i < chars.Count; i++)
            if (Math.Abs(chars[i].cursorPos.X - local.X) < Math.Abs(chars[best].cursorPos.X - local.X)) best = i;
        return Math.Min(best, m_Text.Length);
    }

    private void MoveCaret(int position, bool extend)
    {
        caret = Math.Clamp(position, 0, m_Text.Length);
        if (!extend) anchor = caret;
        RestartBlink();
    }

    private string SelectedText() => m_Text.Substring(Math.Min(caret, anchor), Math.Abs(caret - anchor));

    /// <summary>
    /// Changes the text without raising an event or updating the label; callers finish with Changed
    /// once their whole edit is done.
    /// </summary>
    private void DeleteSelection()
    {
        if (caret == anchor) return;
        int from = Math.Min(caret, anchor);
        m_Text = m_Text.Remove(from, Math.Abs(caret - anchor));
        caret = anchor = from;
    }

    private void Changed()
    {
        // Listeners run before the label is updated, so if one of them replaces the text, the
        // label shows the replacement.
        onValueChanged.Invoke(m_Text);
        UpdateLabel();
        RestartBlink();
    }

    private void SetText(string? value, bool notify)
    {
        value ??= "";
        if (m_LineType == LineType.SingleLine) value = value.Replace("\n", "").Replace("\r", "");
        // Text set from code is validated for the built-in content types only; under Custom the
        // validation applies to typed characters alone.
        if (m_CharacterValidation != CharacterValidation.None && m_ContentType != ContentType.Custom)
        {
            var sb = new StringBuilder(value.Length);
            foreach (char c in value)
            {
                // Each character is judged against what has been accepted so far, as if typed in
                // order. For integers, "12a-3" becomes "123", since the minus is not at the start.
                char v = Validate(sb.ToString(), sb.Length, c);
                if (v != '\0') sb.Append(v);
            }
            value = sb.ToString();
        }
        // Cut after validation so refused characters do not use up the limit: with a limit of 3,
        // "1a2b3" as an integer gives "123" and not "12".
        if (m_CharacterLimit > 0 && value.Length > m_CharacterLimit) value = value[..m_CharacterLimit];
        // Unchanged text raises no event, which also ends the loop when a listener sets the same
        // text again.
        if (value == m_Text) return;
        m_Text = value;
        // Shorter text may leave either end past its length, and later substring calls would
        // throw.
        caret = Math.Min(caret, m_Text.Length);
        anchor = Math.Min(anchor, m_Text.Length);
        UpdateLabel();
        if (notify) onValueChanged.Invoke(m_Text);
    }

    private void UpdateLabel()
    {
        if (IsAlive(m_Placeholder)) m_Placeholder.enabled = m_Text.Length == 0;
        if (!IsAlive(m_TextComponent)) return;
        // One asterisk per character keeps the generator's positions in step with m_Text, so caret
        // and pointer lookups work on the same indices.
        m_TextComponent.text = IsPassword() ? new string(m_AsteriskChar, m_Text.Length) : m_Text;
        caretGraphic?.SetVerticesDirty();
    }

    private bool IsPassword() => m_InputType == InputType.Password;

    /// <summary>
    /// Makes the caret visible at once after a move or edit and redraws it, so callers need not
    /// mark the graphic dirty themselves.
    /// </summary>
    private void RestartBlink()
    {
        blinkStart = Time.unscaledTime;
        blinkOn = true;
        caretGraphic?.SetVerticesDirty();
    }

    private static bool Shift() => Input.GetKey(KeyCode.LeftShift) || Input.GetKey(KeyCode.RightShift);

    private void EnsureCaret()
    {
        if (IsAlive(caretGraphic) || !IsAlive(m_TextComponent) || m_TextComponent.rectTransform is not { } textRect) return;
        // A copy of a field (from a template) brings its caret object along: reuse it.
        caretGraphic = textRect.gameObject.GetComponentInChildren<InputFieldCaret>(true);
        if (caretGraphic != null)
        {
            caretGraphic.field = this;
            return;
        }
        var go = new GameObject(name + " Input Caret");
        var rt = go.AddComponent<RectTransform>();
        rt.SetParent(textRect, false);
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.sizeDelta = Vector2.Zero;
        // Stretching over the text's rectangle with the same pivot gives both objects the same
        // local origin, so positions from the text generator can be drawn unchanged.
        rt.pivot = textRect.pivot;
        rt.anchoredPosition = Vector2.Zero;
        go.layer = gameObject.layer;
        caretGraphic = go.AddComponent<InputFieldCaret>();
        caretGraphic.field = this;
        // The caret covers the whole text area and would otherwise be hit by pointer raycasts
        // itself.
        caretGraphic.raycastTarget = false;
    }

    private void ApplyContentType()
    {
        // Custom has no case, so its individual settings stay as they are. Standard and
        // Autocorrected leave the line type alone, so they can be multi-line; the others force a
        // single line.
        switch (m_ContentType)
        {
            case ContentType.Standard:
                Set(InputType.Standard, TouchScreenKeyboardType.Default, CharacterValidation.None);
                break;
            case ContentType.Autocorrected:
                Set(InputType.AutoCorrect, TouchScreenKeyboardType.Default, CharacterValidation.None);
                break;
            case ContentType.IntegerNumber:
                SetSingle(InputType.Standard, TouchScreenKeyboardType.NumberPad, CharacterValidation.Integer);
                break;
            case ContentType.DecimalNumber:
                SetSingle(InputType.Standard, TouchScreenKeyboardType.NumbersAndPunctuation, CharacterValidation.Decimal);
                break;
            case ContentType.Alphanumeric:
                SetSingle(InputType.Standard, TouchScreenKeyboardType.ASCIICapable, CharacterValidation.Alphanumeric);
                break;
            case ContentType.Name:
                SetSingle(InputType.Standard, TouchScreenKeyboardType.Default, CharacterValidation.Name);
                break;
            case ContentType.EmailAddress:
                SetSingle(InputType.Standard, TouchScreenKeyboardType.EmailAddress, CharacterValidation.EmailAddress);
                break;
            case ContentType.Password:
                SetSingle(InputType.Password, TouchScreenKeyboardType.Default, CharacterValidation.None);
                break;
            case ContentType.Pin:
                SetSingle(InputType.Password, TouchScreenKeyboardType.NumberPad, CharacterValidation.Integer);
                break;
        }
    }

    private void Set(InputType input, TouchScreenKeyboardType keyboard, CharacterValidation validation)
    {
        m_InputType = input;
        m_KeyboardType = keyboard;
        m_CharacterValidation = validation;
    }

    private void SetSingle(InputType input, TouchScreenKeyboardType keyboard, CharacterValidation validation)
    {
        Set(input, keyboard, validation);
        m_LineType = LineType.SingleLine;
    }

    /// <summary>The character to insert at pos for the current validation, or '\0' to refuse it.</summary>
    private char Validate(string current, int pos, char ch)
    {
        switch (m_CharacterValidation)
        {
            case CharacterValidation.Integer:
            case CharacterValidation.Decimal:
                if (ch is >= '0' and <= '9') return ch;
                // A minus is accepted only at the very start, and only once.
                if (ch == '-' && pos == 0 && !current.Contains('-')) return ch;
                // Point and comma count as the same separator: after "1,5" neither is accepted
                // again.
                if (m_CharacterValidation == CharacterValidation.Decimal && ch is '.' or ',' && !current.Contains('.') && !current.Contains(',')) return ch;
                return '\0';
            case CharacterValidation.Alphanumeric:
                return char.IsAsciiLetterOrDigit(ch) ? ch : '\0';
            case CharacterValidation.Name:
                if (char.IsLetter(ch))
                {
                    // Case is forced by position, so "mARY ann" becomes "Mary Ann". A letter after
                    // an apostrophe is not a word start: "o'brien" gives "O'brien".
                    bool wordStart = pos == 0 || current[pos - 1] == ' ';
                    return wordStart ? char.ToUpperInvariant(ch) : char.ToLowerInvariant(ch);
                }
                // One apostrophe is allowed in the whole text, and it must follow a letter. A
                // space likewise may not come first, or after another space or an apostrophe.
                if (ch == '\'' && pos > 0 && current[pos - 1] != ' ' && current[pos - 1] != '\'' && !current.Contains('\'')) return ch;
                if (ch == ' ' && pos > 0 && current[pos - 1] != ' ' && current[pos - 1] != '\'') return ch;
                return '\0';
            case CharacterValidation.EmailAddress:
                if (char.IsAsciiLetterOrDigit(ch)) return ch;
                if (ch == '@' && !current.Contains('@')) return ch;
                if (EmailSpecials.Contains(ch) && !(ch == '.' && pos > 0 && current[pos - 1] == '.')) return ch;
                return '\0';
            default:
                return ch;
        }
    }
}
