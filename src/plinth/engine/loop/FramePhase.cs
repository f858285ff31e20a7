namespace Plinth;

/// <summary>The places in a frame at which a system can do its work, in order.</summary>
public enum FramePhase
{
    /// <summary>First of all, before the fixed steps.</summary>
    Input,

    /// <summary>After the fixed steps, before the starts and the frame steps.</summary>
    Contacts,

    /// <summary>After the frame steps, before routines, timed calls and continuations: where background work reports.</summary>
    Routines,

    /// <summary>Before the late steps.</summary>
    Animation,

    /// <summary>After the late steps: for what must see their result before the picture is drawn.</summary>
    BeforeDrawing,

    Drawing,

    /// <summary>After the end-of-frame waits, before destruction.</summary>
    EndOfFrame,
}
