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
}
