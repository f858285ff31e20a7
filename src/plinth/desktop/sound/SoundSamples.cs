namespace Plinth.Desktop;

/// <summary>The samples of one run of a sound file, as floats from -1 to 1 with the channels of a frame side by side.</summary>
abstract class SoundSamples : IDisposable
{
    /// <summary>The frames that a buffer given to <see cref="Read"/> must hold room for.</summary>
    public abstract int ChunkFrames { get; }

    public static SoundSamples Open(SoundPart part) => part.Wav is { } format ? new WavSamples(part, format) : new VorbisSamples(part);

    /// <summary>Fills the buffer from its start; gives the frames read, 0 at the end.</summary>
    /// <exception cref="InvalidDataException">The samples are damaged; the message says where.</exception>
    public abstract int Read(float[] buffer);

    public virtual void Dispose()
    {
    }
}
