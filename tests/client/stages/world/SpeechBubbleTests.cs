/*
 * Checks the texts of speech bubbles, first as rows read from a script table and then as shown by
 * the bubble itself. The first test loads rows with gaps, duplicates and random choice through
 * DialogueManager. The second gives texts straight to a bubble and follows it through time, in
 * plain and rich form and at distances around its limit.
 */
namespace Lumenfold.Tests.Stages;

public sealed class SpeechBubbleTests : StageTest
{
    [Fact]
    public void A_row_ends_at_its_first_gap_and_the_first_of_two_stays()
    {
        RunLua("""
            DialogueManager.InitDialogue3D({
                { dialogueID = "Gap", text1 = "a", text2 = "b", text3 = "", text4 = "d" },
                { dialogueID = "Gap", text1 = "z" },
                { dialogueID = "Any", randomly = true, text1 = "a", text2 = "b" },
                { dialogueID = "Mute", randomly = true, text2 = "b" },
            })
            """);
        var any = DialogueManager.GetDialogue3DData("Any")!;

        // The empty text3 ends the row, so "d" is dropped even though it is filled in.
        Assert.Equal(["a", "b"], DialogueManager.GetDialogue3DData("Gap")!.texts);
        // A random row yields one text per read, and thirty reads should bring up both.
        Assert.Equal(["a", "b"], Enumerable.Range(0, 30).Select(_ => any.texts.Single()).Distinct().Order());
        // Without text1 the row ends at once, so the random choice has nothing to pick from and
        // must cope.
        Assert.Empty(DialogueManager.GetDialogue3DData("Mute")!.texts);
        ExpectError("Duplicated dialogue 3D data [Gap]");
    }

    /// <summary>
    /// A distance of exactly 15 still counts as near. Beyond it both labels stay hidden, yet the
    /// texts advance and the bubble runs its full time.
    /// </summary>
    [Theory]
    [InlineData(false, 15, true)]
    [InlineData(true, 15, true)]
    [InlineData(false, 15.5f, false)]
    public void A_bubble_shows_each_text_for_two_seconds_to_those_near_enough(bool isRich, float distance, bool visible)
    {
        var speaker = new SceneObject("Speaker").Transform;
        speaker.Position = MakePlayer().Transform.Position + new Vector3(distance, 0, 0);
        var root = new SceneObject("Bubble");
        var plain = new SceneObject("Plain", root.Transform).Add<Label>();
        var rich = new SceneObject("Rich", root.Transform).Add<RichText>();
        root.SetActive(false);
        var bubble = root.Add<Dialogue3DHandler>(made => (made.plainTextRoot, made.richTextRoot) = (plain.Owner, rich.Owner));

        bubble.Begin(["one", "two"], isRich, speaker);
        Assert.Equal(("one", visible && !isRich, visible && isRich), (Text(), plain.Owner.Active, rich.Owner.Active));
        Run(1.9f);
        Assert.Equal("one", Text());
        // That makes 3.9 s, within the second text's span from 2 to 4 s; the next 0.2 s passes its
        // end and the root switches off.
        Run(2);
        Assert.Equal(("two", true), (Text(), root.Active));
        Run(0.2f);
        Assert.False(root.Active);

        string Text() => isRich ? rich.Text : plain.Text;
    }
}
