using System.Numerics;
using PocketArcade.Engine;

namespace PocketArcade.Desktop.Text;

/// <summary>Measures UI text with the real fonts of the glyph atlas, so layout and drawing agree.</summary>
public sealed class FontTextMeasurer(GlyphAtlas atlas) : ITextMeasurer
{
    public Vector2 Measure(string text, float fontSize)
    {
        if (!float.IsFinite(fontSize) || fontSize <= 0f)
            return Vector2.Zero;
        return atlas.Measure(text, fontSize);
    }
}
