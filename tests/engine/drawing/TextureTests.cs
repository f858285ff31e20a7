namespace Plinth.Tests;

public sealed class TextureTests
{
    // Each change is a span of rows from the top, or a negative top for the whole; then the rows that a copy made after the first
    // so many changes must take, or none when it must take the whole.
    [Theory]
    [InlineData(new[] { 3, 1 }, 0, 3, 1)]
    [InlineData(new[] { 3, 1, 0, 2 }, 0, 0, 4)]
    [InlineData(new[] { 3, 1, 0, 2 }, 1, 0, 2)]
    [InlineData(new[] { 3, 1, -1, -1, 0, 2 }, 1, null, null)]
    [InlineData(new[] { 3, 1, -1, -1, 0, 2 }, 2, 0, 2)]
    [InlineData(new[] { 3, 1 }, 1, 0, 0)]
    public void A_copy_takes_the_rows_changed_since_it_was_made_or_the_whole(int[] changes, int seen, int? top, int? count)
    {
        var texture = new Texture(4, 8);
        var revisions = new List<int> { texture.Revision };
        for (var i = 0; i < changes.Length; i += 2)
        {
            if (changes[i] < 0) texture.MarkChanged();
            else texture.MarkRowsChanged(changes[i], changes[i + 1]);
            revisions.Add(texture.Revision);
        }

        var partly = texture.TryGetRowsChangedSince(revisions[seen], out var from, out var rows);
        Assert.Equal(top.HasValue, partly);
        if (partly) Assert.Equal((top, count), (from, rows));
    }

    [Fact]
    public void Rows_changed_one_by_one_beyond_those_kept_apart_are_still_all_taken()
    {
        var texture = new Texture(4, 100);
        texture.MarkChanged();
        var before = texture.Revision;
        for (var row = 10; row < 90; row++) texture.MarkRowsChanged(row, 1);
        var middle = texture.Revision - 20;

        Assert.True(texture.TryGetRowsChangedSince(before, out var top, out var count));
        Assert.Equal((10, 80), (top, count));
        Assert.True(texture.TryGetRowsChangedSince(middle, out top, out count));
        Assert.True(top <= 70 && top + count == 90, $"rows {top} to {top + count} miss some of 70 to 90");
        Assert.False(texture.TryGetRowsChangedSince(before - 1, out _, out _));
    }
}
