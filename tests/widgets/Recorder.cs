/*
 * Its handlers append one word per event, in the order heard, and Take joins the words with spaces
 * and empties the list, so that tests can compare a whole sequence as text.
 */
namespace Plinth.Widgets.Tests;

/// <summary>Writes down the events of its object.</summary>
sealed class Recorder : Component
{
    readonly List<string> events = [];

    /// <summary>
    /// The sum of all drag deltas, which Take does not reset.
    /// </summary>
    public Vector2 Dragged { get; private set; }

    /// <summary>The events since the last call.</summary>
    public string Take()
    {
        var taken = string.Join(' ', events);
        events.Clear();
        return taken;
    }

    void OnPress(bool isDown) => events.Add(isDown ? "down" : "up");

    void OnClick() => events.Add("click");

    void OnDragStart() => events.Add("start");

    void OnDrag(Vector2 delta) => Dragged += delta;

    void OnDragEnd() => events.Add("end");

    void OnDrop(SceneObject dropped) => events.Add($"drop:{dropped.Name}");

    void OnCalled() => events.Add("called");
}
