namespace Lumenfold.Packer;

/// <summary>A picture's size by its header, and the bytes that decoding it takes.</summary>
readonly record struct PictureSize(int Width, int Height, long Weight);
