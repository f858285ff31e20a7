namespace Lumenfold.UI;

public sealed partial class UITweenerEx
{
    /// <summary>A move.</summary>
    public struct Position
    {
        /// <summary>Whether the step is played.</summary>
        public bool enable;

        /// <summary>The values are offsets, and the object starts that far back from its place in the layout.</summary>
        public bool relative;

        /// <summary>Local coordinates; an empty one leaves its axis alone.</summary>
        public string? x, y;

        /// <summary>Game seconds that it takes.</summary>
        public float duration;

        /// <summary>Game seconds before it begins.</summary>
        public float delay;
    }

    /// <summary>A turn.</summary>
    public struct Rotation
    {
        /// <summary>Whether the step is played.</summary>
        public bool enable;

        /// <summary>The values are offsets, and the object starts that far back from its place in the layout.</summary>
        public bool relative;

        /// <summary>Local Euler angles in degrees; an empty one leaves its axis alone.</summary>
        public string? x, y, z;

        /// <summary>Game seconds that it takes.</summary>
        public float duration;

        /// <summary>Game seconds before it begins.</summary>
        public float delay;
    }

    /// <summary>A scaling. It always ends with a z scale of 1.</summary>
    public struct Scale
    {
        /// <summary>Whether the step is played.</summary>
        public bool enable;

        /// <summary>The values are offsets, and the object starts that far back from its place in the layout.</summary>
        public bool relative;

        /// <summary>Local scales; an empty one leaves its axis alone.</summary>
        public string? x, y;

        /// <summary>Game seconds that it takes.</summary>
        public float duration;

        /// <summary>Game seconds before it begins.</summary>
        public float delay;
    }

    /// <summary>A fade.</summary>
    public struct Alpha
    {
        /// <summary>Whether the step is played.</summary>
        public bool enable;

        /// <summary>Opacity at the start and at the end, from 0 to 1.</summary>
        public float from, to;

        /// <summary>Game seconds that it takes.</summary>
        public float duration;

        /// <summary>Game seconds before it begins.</summary>
        public float delay;
    }

    /// <summary>A change of the widget's size.</summary>
    public struct WidgetSize
    {
        /// <summary>Whether the step is played.</summary>
        public bool enable;

        /// <summary>Whole design pixels; an empty one leaves its dimension alone.</summary>
        public string? w, h;

        /// <summary>Game seconds that it takes.</summary>
        public float duration;

        /// <summary>Game seconds before it begins.</summary>
        public float delay;
    }

    /// <summary>The hiding of an object. Once started, it happens whatever becomes of the play.</summary>
    public struct CloseAction
    {
        /// <summary>Whether the step is played.</summary>
        public bool enable;

        /// <summary>The object to deactivate.</summary>
        public SceneObject? target;

        /// <summary>Wall-clock seconds until then.</summary>
        public float delay;
    }

    /// <summary>A broadcast without arguments.</summary>
    public struct EventAction
    {
        /// <summary>Whether the step is played.</summary>
        public bool enable;

        /// <summary>The event's name.</summary>
        public string? eventName;

        /// <summary>Has no effect: the event is broadcast as the step starts.</summary>
        public float delay;
    }
}
