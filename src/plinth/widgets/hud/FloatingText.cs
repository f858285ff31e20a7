namespace Plinth.Widgets;

/// <summary>Emits short texts that pop up, rise and fade, each above the next. Its labels are pooled.</summary>
public sealed class FloatingText : Component
{
    /// <summary>The size of texts that name none.</summary>
    public int FontSize = 32;

    /// <summary>Scales every font size, so that a theme can tame the sizes that the game asks for.</summary>
    public float FontScale = 1f;

    /// <summary>The colour of texts that name none.</summary>
    public Color Color = Color.White;

    /// <summary>Width of the rim around the letters, in design pixels.</summary>
    public float Outline = 2.5f;

    /// <summary>Letters to show as pictures or as other words.</summary>
    public TextSymbol[] Symbols = [];

    /// <summary>Design pixels risen, by seconds since the stay ended.</summary>
    public Curve Rise = Curve.Linear(0f, 0f, 1f, 60f);

    /// <summary>Opacity, by seconds since the stay ended. The text is over when this curve is.</summary>
    public Curve Fade = Curve.Linear(0.6f, 1f, 1f, 0f);

    /// <summary>Scale, by seconds since the text appeared.</summary>
    public Curve Pop = Curve.EaseInOut(0f, 1.5f, 0.15f, 1f);

    /// <summary>Texts that fly at once. A further one takes the oldest one's label.</summary>
    public int MostTexts = 10;

    /// <summary>Called every frame while texts fly, to keep the emitter over what it belongs to.</summary>
    [Runtime] public Action? Follow;

    readonly List<(Label Label, float Start, float Stay)> flying = [];
    readonly Stack<Label> spare = [];

    // The labels are a level down, since whoever hides the emitter off screen switches all its children, and would wake the spare ones.
    SceneObject? shelf;

    public int FlyingCount => flying.Count;

    /// <summary>The label of a flying text, oldest first.</summary>
    public Label LabelAt(int index) => flying[index].Label;

    /// <summary>Makes labels in advance, until there are so many.</summary>
    public void Prefill(int count)
    {
        while (spare.Count + flying.Count < count) spare.Push(MakeLabel());
    }

    /// <summary>Shows a text, which waits <paramref name="stay"/> seconds before it rises.</summary>
    public void Add(string text, Color? color = null, float stay = 0f, int? fontSize = null)
    {
        if (flying.Count >= Math.Max(MostTexts, 1)) Retire(0);
        var label = spare.TryPop(out var pooled) ? pooled : MakeLabel();
        label.Text = text;
        label.Color = color ?? Color;
        label.FontSize = Maths.RoundToInt((fontSize ?? FontSize) * FontScale);
        label.Owner.SetActive(true);
        flying.Add((label, Clock.Time, stay));
        Animate();
    }

    protected override void OnLateFrame()
    {
        if (flying.Count == 0) return;
        Follow?.Invoke();
        Animate();
    }

    protected override void OnDisabled()
    {
        while (flying.Count > 0) Retire(0);
    }

    void Animate()
    {
        var floor = 0f;
        for (var i = flying.Count - 1; i >= 0; i--)
        {
            var (label, start, stay) = flying[i];
            var age = Clock.Time - start;
            var moving = MathF.Max(age - stay, 0f);
            if (moving > Fade.EndTime)
            {
                Retire(i);
                continue;
            }

            var height = MathF.Max(Rise.Evaluate(moving), floor);
            floor = height + label.FontSize;
            label.Transform.LocalPosition = new(0f, height, 0f);
            label.Transform.LocalScale = new(Pop.Evaluate(age));
            label.Alpha = Fade.Evaluate(moving);
        }
    }

    void Retire(int index)
    {
        flying[index].Label.Owner.SetActive(false);
        spare.Push(flying[index].Label);
        flying.RemoveAt(index);
    }

    Label MakeLabel()
    {
        shelf ??= new SceneObject("Texts", Transform) { Layer = Owner.Layer };
        var label = WidgetTools.AddWidget<Label>(shelf, "Text");
        (label.Pivot, label.Bold, label.Outline, label.Symbols) = (Pivot.Bottom, true, Outline, Symbols);
        label.Owner.SetActive(false);
        return label;
    }
}
