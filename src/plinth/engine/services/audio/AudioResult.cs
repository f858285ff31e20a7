namespace Plinth;

/// <summary>How a call to the audio system went.</summary>
public enum AudioResult
{
    Ok,

    /// <summary>The instance was released, or its bank unloaded.</summary>
    InvalidInstance,

    /// <summary>The bytes are no bank.</summary>
    InvalidBank,
}
