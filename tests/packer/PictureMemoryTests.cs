namespace Lumenfold.Packer.Tests;

/// <summary>
/// The packer weighs a picture by its header before it decodes it, and decodes one large picture at a time, so that its
/// own process stays within 1.5 GB while it checks pictures as large as it takes.
/// </summary>
public sealed class PictureMemoryTests : PackerTest
{
    const long Bound = 1_500_000_000;

    [Fact]
    public void Pictures_too_large_for_a_bundle_are_named_without_being_decoded()
    {
        var png = PlainPng(16384, 16384);
        for (var i = 1; i <= 3; i++) Write($"art/vast{i}.png", png);

        var run = PackerProcess.Run("--check", "--content", Options.Content);

        Assert.Equal(1, run.ExitCode);
        Assert.Equal([.. Enumerable.Range(1, 3).Select(i => $"{Options.Content}/art/vast{i}.png:1: the picture is 16384 by 16384 pixels, "
            + "which unpack to 1,073,741,824 bytes, and the game refuses a bundle of more than 1,073,741,824 bytes")], run.Mistakes.Order());
        Assert.True(run.PeakBytes <= Bound, $"The packer took {run.PeakBytes:N0} bytes at its peak");
    }

    [Fact]
    public void Several_of_the_largest_pictures_that_the_packer_takes_are_checked_one_at_a_time()
    {
        var png = PlainPng(16384, 8192);
        for (var i = 1; i <= 3; i++) Write($"art/wide{i}.png", png);

        var run = PackerProcess.Run("--check", "--content", Options.Content);

        Assert.True(run.ExitCode == 0, string.Join('\n', run.Mistakes));
        Assert.True(run.PeakBytes <= Bound, $"The packer took {run.PeakBytes:N0} bytes at its peak");
    }

    [Theory]
    [InlineData("--check")]
    [InlineData("--out")]
    public void Pictures_that_bundles_use_are_decoded_weighed_and_written_one_large_one_at_a_time(string mode)
    {
        // Each of its own bundle, so that all three are packed; the old packer held the pixels of all, and copies of them.
        for (var i = 1; i <= 3; i++)
        {
            Write($"art/wide{i}.png", PlainPng(16384, 8192));
            Write($"templates/shared/Wide{i}.yaml", $"Material: {{texture: wide{i}}}");
            Write($"templates/ui/Wide{i}.yaml", $"SkyBox: {{material: Wide{i}}}");
        }

        string[] given = mode == "--check" ? ["--check"] : ["--out", PackageFolder, "--key", KeyFile, "--art", Path.Combine(PackageFolder, "..", "art")];
        var run = PackerProcess.Run([.. given, "--content", Options.Content]);

        Assert.True(run.ExitCode == 0, string.Join('\n', run.Mistakes));
        Assert.True(run.PeakBytes <= Bound, $"The packer took {run.PeakBytes:N0} bytes at its peak");
        if (mode == "--check") return;
        var sky = Load<SceneObject>("ui/wide2.ab").Get<SkyBox>()!.Material!.MainTexture!;
        Assert.Equal((16384, 8192, 16384 * 8192 * 4), (sky.Width, sky.Height, sky.Pixels.Length));
        Assert.Equal([0, 0, 0, 255], sky.Pixels[^4..]);
    }

    [Fact]
    public void A_progressive_picture_of_colour_is_named_at_a_size_whose_coefficients_the_packer_could_not_hold()
    {
        // The decoder of a progressive JPEG keeps every coefficient of every component until its last scan.
        var (code, baseline, errors) = ToolProcess.Run("ffmpeg", "-v error -f lavfi -i color=c=0x784cc8:s=16384x8192 -frames:v 1 -pix_fmt yuvj444p -f mjpeg -", []);
        Assert.True(code == 0, errors);
        Write("art/sky.jpg", JpegTools.Transcode(baseline, "-progressive"));

        var run = PackerProcess.Run("--check", "--content", Options.Content);

        Assert.Equal([$"{Options.Content}/art/sky.jpg:1: the picture is 16384 by 8192 pixels of progressive colour, 134,217,728 in all, "
            + "and the packer decodes one of up to 67,108,864 (such as 16384 by 4096) within its memory; save it as baseline"], run.Mistakes);
        Assert.True(run.PeakBytes <= Bound, $"The packer took {run.PeakBytes:N0} bytes at its peak");
    }

    [Fact]
    public void Pictures_whose_size_lies_past_the_start_that_is_read_first_are_still_decoded_one_at_a_time()
    {
        // Segments of the application's own before the frame's header, more than the packer reads of a file to weigh it.
        var (code, baseline, errors) = ToolProcess.Run("ffmpeg", "-v error -f lavfi -i color=c=0x784cc8:s=16384x8192 -frames:v 1 -pix_fmt yuvj444p -f mjpeg -", []);
        Assert.True(code == 0, errors);
        byte[] segment = [0xFF, 0xE9, 0xFF, 0xFF, .. new byte[0xFFFD]];
        byte[] padded = [.. baseline[..2], .. Enumerable.Repeat(segment, 70).SelectMany(bytes => bytes), .. baseline[2..]];
        for (var i = 1; i <= 3; i++) Write($"art/padded{i}.jpg", padded);

        var run = PackerProcess.Run("--check", "--content", Options.Content);

        Assert.True(run.ExitCode == 0, string.Join('\n', run.Mistakes));
        Assert.True(run.PeakBytes <= Bound, $"The packer took {run.PeakBytes:N0} bytes at its peak");
    }

    [Fact]
    public void Pictures_that_together_pass_what_a_bundle_may_hold_are_each_named_with_their_bundle()
    {
        // Each alone fits a bundle; the three that one template carries unpack to 1,179,648,000 bytes.
        var png = PlainPng(16384, 6000);
        for (var i = 1; i <= 3; i++)
        {
            Write($"art/wall{i}.png", png);
            Write($"templates/shared/Wall{i}.yaml", $"Material: {{texture: wall{i}}}");
        }

        Write("templates/ui/Walls.yaml", "/One: {Probe: {material: Wall1}}\n/Two: {Probe: {material: Wall2}}\n/Three: {Probe: {material: Wall3}}");

        var mistakes = Check();

        Assert.Equal(3, mistakes.Length);
        for (var i = 1; i <= 3; i++)
        {
            var line = Assert.Single(mistakes, line => line.StartsWith($"art/wall{i}.png:1: the bundle 'android/ui/walls.ab' holds it with ", StringComparison.Ordinal));
            Assert.Contains("and the game refuses a bundle of more than 1,073,741,824 bytes", line, StringComparison.Ordinal);
        }
    }
}
