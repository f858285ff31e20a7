namespace Lumenfold.Packer;

/// <summary>
/// A component of a frame, with its sampling factors and the blocks that a scan of it alone holds: those that reach into
/// the picture, without the ones that fill out the last units.
/// </summary>
sealed record JpegComponent(byte Id, int Across, int Down, int BlocksAcross, int BlocksDown)
{
    public int Blocks => BlocksAcross * BlocksDown;
}
