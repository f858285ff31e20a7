/*
 * Checks painted pictures by single pixels and sounds by their samples, all made in memory by
 * Described. The expected values are worked out from the sizes, pitches and times in each
 * description.
 */
using StbImageSharp;

namespace Lumenfold.Art.Tests;

public sealed class PictureAndSoundTests
{
    [Fact]
    public void Edges_are_smooth_and_leave_no_dark_fringe()
    {
        var picture = Described.Picture("ui a size=16\n  rect #ff0000 size=9");

        Assert.Equal(new Vector4(1, 0, 0, 1), picture[8, 8]);
        // The rectangle reaches 4.5 from the centre at 8, so its edge at 12.5 covers half of pixel
        // 12. Pixel 13 is clear but keeps the red, or blending would darken the edge.
        Assert.Equal(new Vector4(1, 0, 0, 0.5f), picture[12, 8]);
        Assert.Equal(new Vector4(1, 0, 0, 0), picture[13, 8]);
    }

    [Fact]
    public void A_picture_s_file_holds_its_colours_rounded_to_bytes_and_its_opacity()
    {
        var picture = Described.Picture("ui a size=16\n  rect #ff0000 size=9");
        picture[0, 0] = new Vector4(0.5f, 1.5f, -1, 0.25f);

        var file = ImageResult.FromMemory(picture.ToPng(), ColorComponents.RedGreenBlueAlpha);

        Assert.Equal((16, 16), (file.Width, file.Height));
        // 0.5 * 255 = 127.5 rounds up to 128, while 1.5 and -1 are held to 255 and 0.
        Assert.Equal([128, 255, 0, 64], file.Data[..4]);
        Assert.Equal([255, 0, 0, 255], file.Data.AsSpan((8 * 16 + 8) * 4, 4).ToArray());
        Assert.Equal([255, 0, 0, 128], file.Data.AsSpan((8 * 16 + 12) * 4, 4).ToArray());
    }

    [Fact]
    public void A_photo_shows_the_nearer_shape_with_the_games_handedness()
    {
        var picture = Described.Picture("""
            define things
              box #ff0000 at=1,0,0 glow
              box #0000ff at=0,0,3 size=20,20,1 glow
            ui a size=32
              photo eye=0,0,-8 look=0,0,0
                show things
            """);

        // The eye looks along +z, so +x must appear on the right, where the red box hides the blue
        // one behind it.
        Assert.Equal((1f, 1f), (MathF.Round(picture[24, 16].X, 3), MathF.Round(picture[8, 16].Z, 3)));
    }

    [Theory]
    [InlineData("A4", 440)]
    [InlineData("C4", 262)]
    [InlineData("Bb2", 117)]
    [InlineData("F#5", 740)]
    public void Notes_are_in_tune(string note, int hertz)
    {
        var samples = Described.Sound($"sound a length=1\n  part sine step=.5\n    {note} -").Samples;
        // Each upward crossing of zero is one wave, and the sound lasts one second, so the count
        // is the pitch in hertz.
        var waves = samples.Zip(samples.Skip(1)).Count(pair => pair.First <= 0 && pair.Second > 0);

        Assert.InRange(waves, hertz - 1, hertz + 1);
    }

    [Fact]
    public void A_note_that_rings_past_the_end_of_a_loop_goes_on_at_its_start()
    {
        // The tone runs from 0.5 to 1.3, so 0.3 seconds wrap round. At the wrap it has made 25.125
        // waves, an eighth past a zero crossing; a pitch of 50 would put sample 0 at zero.
        var samples = Described.Sound("sound a length=1 loop room=.5\n  tone sine pitch=50.25 at=.5 length=.8").Samples;

        Assert.True(MathF.Abs(samples[0]) > 0.1f);
        Assert.Equal(samples[^1], samples[0], 0.01f);
    }
}
