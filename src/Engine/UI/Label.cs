namespace PocketArcade.Engine;

/// <summary>
/// Text in a UI rectangle: a font size in canvas units, a colour, horizontal and vertical alignment, wrapping, and
/// optional shrinking so a long text stays inside its rectangle. By default it does not take the pointer, so a
/// button's caption never hides the button.
/// </summary>
public sealed class Label : UIVisual, ITextSource
{
    public Label()
    {
        TakesPointer = false;
    }

    public string Text { get; set; } = "";
    public float FontSize { get; set; } = 32f;
    public HorizontalAlign Alignment { get; set; } = HorizontalAlign.Center;
    public VerticalAlign VerticalAlignment { get; set; } = VerticalAlign.Middle;
    public bool Wrap { get; set; }
    public bool Bold { get; set; }

    /// <summary>Drawn around the glyphs when its alpha is above 0.</summary>
    public Color OutlineColor { get; set; } = Color.Clear;

    /// <summary>Shrinks the font (down to <see cref="MinFontSize"/>) until the text fits: one line in the width, or wrapped lines in the rectangle.</summary>
    public bool ShrinkToFit { get; set; } = true;

    public float MinFontSize { get; set; } = 10f;

    /// <summary>The width of the text on one line at the font size, in canvas units.</summary>
    public float PreferredWidth => Measurer.Measure(Text, FontSize).X;

    /// <summary>
    /// The font size to draw at inside a rectangle of that size in canvas units: the font size, shrunk when
    /// <see cref="ShrinkToFit"/> is on and the text would overflow.
    /// </summary>
    public float FittedFontSize(float width, float height)
    {
        if (!ShrinkToFit || Text.Length == 0 || width <= 0f)
            return FontSize;
        var measurer = Measurer;
        // The window asks every frame; the answer only changes with the text, the box or the measure.
        var key = new FitKey(Text, FontSize, MinFontSize, width, height, Wrap, measurer);
        if (_fitKey == key)
            return _fitResult;
        _fitKey = key;
        _fitResult = Fit(width, height, measurer);
        return _fitResult;
    }

    private float Fit(float width, float height, ITextMeasurer measurer)
    {
        if (Wrap)
            return height > 0f ? TextWrap.FittingFontSize(Text, FontSize, MinFontSize, width, height, measurer) : FontSize;
        var size = measurer.Measure(Text, FontSize);
        float k = 1f;
        if (size.X > width)
            k = width / size.X;
        if (height > 0f && size.Y * k > height)
            k = height / size.Y;
        return MathF.Max(MinFontSize, FontSize * k);
    }

    /// <summary>The lines to draw at a font size within a width in canvas units (one line when the label does not wrap).</summary>
    public void LayoutLines(float fontSize, float width, List<string> lines)
    {
        var measurer = Measurer;
        var key = new FitKey(Text, fontSize, 0f, Wrap ? width : 0f, 0f, Wrap, measurer);
        if (_linesKey != key)
        {
            _linesKey = key;
            _lines = [];
            if (Wrap)
            {
                TextWrap.Lines(Text, fontSize, width, measurer, _lines);
            }
            else
            {
                foreach (var l in Text.Split('\n'))
                    _lines.Add(l.TrimEnd('\r'));
            }
        }
        lines.Clear();
        lines.AddRange(_lines);
    }

    private readonly record struct FitKey(string Text, float FontSize, float MinFontSize, float Width, float Height, bool Wrap, ITextMeasurer Measurer);

    private FitKey _fitKey;
    private float _fitResult;
    private FitKey _linesKey;
    private List<string> _lines = [];

    private ITextMeasurer Measurer => World.FindSystem<UISystem>()?.TextMeasurer ?? SimpleTextMeasurer.Instance;
}
