/*
 * Turns pictures into one texture and a list of sprites that say where each lies on it. AddTo
 * gathers the sources, takes a sprite's size and borders for each, and lets Arrange write the
 * positions into those same sprites before the texture is set up. The pixels come later, when the
 * texture's callback pastes each picture where its sprite says. Sources and sprites are matched by
 * index alone, so neither list may be reordered or changed in between.
 */
using System.Globalization;
using Plinth.Widgets;

namespace Lumenfold.Packer;

/// <summary>Lays pictures out on one sheet, and gives an object the <see cref="Atlas"/> that finds them there.</summary>
sealed class AtlasBuilder(Library library)
{
    public const string SlicesFile = "slices.txt";

    /// <summary>Pixels of repeated edge around each picture, so that filtering never reaches a neighbour.</summary>
    const int Padding = 2;

    /// <param name="contents">Folders of pictures, and single pictures.</param>
    public void AddTo(SceneObject target, Node contents)
    {
        // Equal sources are merged before the name check, which would otherwise refuse them as
        // twins.
        var sources = contents.AsList().SelectMany(PicturesOf).Distinct().ToList();
        if (sources.Count == 0) throw contents.Mistake("an atlas needs pictures");
        if (sources.GroupBy(source => source.Name).FirstOrDefault(twins => twins.Count() > 1) is { } clash)
            throw contents.Mistake($"two pictures are named '{clash.Key}'");

        var sprites = sources.ConvertAll(SpriteOf);
        var (width, height) = Arrange(sprites);
        if (PictureFile.SizeMistake(width, height) is { } tooLarge) throw contents.Mistake($"its sheet: {tooLarge}");

        // The sheet is made whenever it is written, with one of its pictures at a time beside it.
        var weight = (4L * width * height) + sources.Max(source => library.SizeOf(source).Weight);
        var texture = LateContent.Texture(width, height, weight, () =>
        {
            var sheet = new Bitmap(width, height);
            // Zip relies on Arrange having sorted only a copy, which leaves the sprites in the
            // order of their sources.
            foreach (var (source, sprite) in sources.Zip(sprites))
                Paste(Library.PictureOf(source), sheet, sprite);
            return sheet;
        });
        (texture.Name, texture.Wrap) = (target.Name, TextureWrap.Clamp);
        var atlas = target.GetOrAdd<Atlas>();
        atlas.Sprites = sprites;
        atlas.Material = new(Shader.Find("Unlit/Transparent Colored")) { Name = target.Name, MainTexture = texture };
    }

    /// <summary>
    /// An entry that yields no pictures as a folder is looked up as a single picture.
    /// </summary>
    List<Source> PicturesOf(Node entry) =>
        library.Sources.In(entry.AsText()).Where(source => source.Kind == SourceKind.Picture).ToList() is { Count: > 0 } folder
            ? folder
            : [library.FindPicture(entry)];

    AtlasSprite SpriteOf(Source source)
    {
        var picture = library.SizeOf(source);
        var sprite = new AtlasSprite { Name = source.Name, Width = picture.Width, Height = picture.Height };
        // An empty array does not match, so a picture without a line keeps the sprite's default
        // borders.
        if (BordersOf(source) is [var left, var top, var right, var bottom])
            (sprite.BorderLeft, sprite.BorderTop, sprite.BorderRight, sprite.BorderBottom) = (left, top, right, bottom);
        return sprite;
    }

    /// <summary>The picture's line, "name left top right bottom", in the slices.txt of its folder.</summary>
    static int[] BordersOf(Source picture)
    {
        var list = Path.Combine(Path.GetDirectoryName(picture.Place.File)!, SlicesFile);
        if (!File.Exists(list)) return [];
        var folder = picture.Folder.Length > 0 ? picture.Folder : Path.GetDirectoryName(list)!;
        if (RealPath.LeadsOut(list, folder)) throw new Place(list).Mistake(SourceTree.OutsideProblem);
        foreach (var (index, line) in Source.ReadText(new(list)).ReplaceLineEndings("\n").Split('\n').Index())
        {
            if (line.Split(' ', StringSplitOptions.RemoveEmptyEntries) is not [var name, .. var words] || name != picture.Name) continue;
            // A word that is no whole number becomes -1, so the check for negatives refuses it
            // too. The length is tested first because Min throws on an empty array.
            int[] borders = [.. words.Select(word => int.TryParse(word, CultureInfo.InvariantCulture, out var width) ? width : -1)];
            if (borders.Length == 4 && borders.Min() >= 0) return borders;
            throw new Place(list, index + 1).Mistake("expected: name left top right bottom");
        }

        return [];
    }

    /// <summary>Fills shelves, tallest pictures first, on a sheet that comes out about square.</summary>
    static (int Width, int Height) Arrange(List<AtlasSprite> sprites)
    {
        const int Margin = 2 * Padding;
        var area = sprites.Sum(sprite => (long)(sprite.Width + Margin) * (sprite.Height + Margin));
        // The width holds at least the widest picture with its margin, so each fits on an empty
        // shelf. Three pictures of 28 by 28 take 32 by 32 each: the root of 3072 is about 55,
        // which gives 64.
        var width = (int)BitOperations.RoundUpToPowerOf2((uint)Math.Max(Math.Sqrt(area), sprites.Max(sprite => sprite.Width) + Margin));
        int x = 0, top = 0, bottom = 0;
        foreach (var sprite in sprites.OrderByDescending(sprite => sprite.Height))
        {
            // A new shelf starts at the lowest edge so far. In that example the third picture
            // would reach 96, past 64, so it goes to (2, 34) and the sheet becomes 64 high.
            if (x + sprite.Width + Margin > width) (x, top) = (0, bottom);
            (sprite.X, sprite.Y) = (x + Padding, top + Padding);
            x += sprite.Width + Margin;
            bottom = Math.Max(bottom, top + sprite.Height + Margin);
        }

        return (width, bottom);
    }

    static void Paste(Bitmap picture, Bitmap sheet, AtlasSprite place)
    {
        for (var y = -Padding; y < picture.Height + Padding; y++)
        {
            // Rows above and below the picture repeat its first and last row. The side steps run
            // for these rows too, which fills the corners.
            var row = Math.Clamp(y, 0, picture.Height - 1);
            picture.At(0, row, picture.Width).CopyTo(sheet.At(place.X, place.Y + y, picture.Width));
            for (var step = 1; step <= Padding; step++)
            {
                picture.At(0, row).CopyTo(sheet.At(place.X - step, place.Y + y));
                picture.At(picture.Width - 1, row).CopyTo(sheet.At(place.X + picture.Width - 1 + step, place.Y + y));
            }
        }
    }
}
