using System.Text;

namespace Plinth.Widgets;

/// <summary>One line of text that the player types while its object is selected. Enter submits it, and Escape leaves it.</summary>
public sealed class TextField : Component
{
    const float BlinkPeriod = 1f;

    /// <summary>Shows the text; by default the first label at or below this object.</summary>
    public Label? Label;

    /// <summary>Shown faintly, localised, while the field is empty and idle.</summary>
    public string Placeholder = "";

    /// <summary>The most characters that it holds; 0 for any number.</summary>
    public int MaxLength;

    /// <summary>Shows a dot for each character.</summary>
    public bool IsSecret;

    /// <summary>Methods called with the text on a submit; see <see cref="NamedCalls"/>.</summary>
    public string[] Calls = [];

    /// <summary>Called with the new text after each change.</summary>
    [Runtime] public Action<string>? Changed;

    /// <summary>Called on a submit, before the named calls.</summary>
    [Runtime] public Action? Submitted;

    /// <summary>What the field holds.</summary>
    [Authored] string text = "";

    // Counted in code points, as are the label's cells.
    int caret;
    float caretMovedAt;

    public string Text
    {
        get => text;
        set => Replace(0, Length, value ?? "");
    }

    public bool HasFocus
    {
        get => EventCamera.Selected == Owner;
        set
        {
            if (value != HasFocus) EventCamera.Selected = value ? Owner : null;
        }
    }

    int Length => text.EnumerateRunes().Count();

    public void Submit()
    {
        HasFocus = false;
        Submitted?.Invoke();
        NamedCalls.Run(this, Calls, text);
    }

    protected override void OnCreated()
    {
        if (Label == null) Label = GetInChildren<Label>();
        Area.MakeTouchable(Owner);
        Show();
    }

    protected override void OnFrame()
    {
        var isLit = HasFocus && Maths.Repeat(Clock.RealTime - caretMovedAt, BlinkPeriod) < BlinkPeriod * 0.6f;
        if (Label != null) Label.Caret = isLit ? caret : null;
    }

    void OnSelect() => MoveCaret(Length);

    void OnSubmit()
    {
        if (Enabled) Submit();
    }

    void OnTyped(string typed)
    {
        if (Enabled) Replace(caret, 0, typed);
    }

    void OnKey(Key key)
    {
        if (!Enabled) return;
        if (key == Key.Backspace && caret > 0) Replace(caret - 1, 1, "");
        else if (key == Key.Delete && caret < Length) Replace(caret, 1, "");
        else if (key == Key.Left) MoveCaret(caret - 1);
        else if (key == Key.Right) MoveCaret(caret + 1);
        else if (key == Key.Home) MoveCaret(0);
        else if (key == Key.End) MoveCaret(Length);
        else if (key == Key.Escape) HasFocus = false;
    }

    void Replace(int start, int count, string inserted)
    {
        var runes = text.EnumerateRunes().ToList();
        runes.RemoveRange(start, count);
        var room = MaxLength > 0 ? MaxLength - runes.Count : int.MaxValue;
        var added = inserted.EnumerateRunes().Where(rune => !Rune.IsControl(rune)).Take(room).ToList();
        runes.InsertRange(start, added);

        var old = text;
        text = string.Concat(runes);
        MoveCaret(start + added.Count);
        if (text != old) Changed?.Invoke(text);
    }

    void MoveCaret(int index)
    {
        caret = Math.Clamp(index, 0, Length);
        caretMovedAt = Clock.RealTime;
        Show();
    }

    void Show()
    {
        if (Label == null) return;
        var showsPlaceholder = text.Length == 0 && !HasFocus;
        Label.Markup = false;
        Label.Shade = Color.White.WithAlpha(showsPlaceholder ? 0.45f : 1f);
        Label.Text = showsPlaceholder ? Localization.Get(Placeholder) : IsSecret ? new string('•', Length) : text;
    }
}
