/*
 * Reads a description into a Library, insists that it has no errors, then expands the last product
 * and passes it with the palette to the maker for its kind.
 */
namespace Lumenfold.Art.Tests;

/// <summary>Makes the last item of a description in memory.</summary>
static class Described
{
    public static Model Model(string text) => Make(text, ModelMaker.Make);

    public static Canvas Picture(string text) => Make(text, Painter.Paint);

    public static Track Sound(string text) => Make(text, (item, _) => SoundMaker.Make(item));

    static T Make<T>(string text, Func<Line, Palette, T> make)
    {
        var library = new Library();
        library.Add("test.art", text);
        Assert.Empty(library.Errors);
        return make(library.Expand(library.Products.Last()), library.Palette);
    }
}
