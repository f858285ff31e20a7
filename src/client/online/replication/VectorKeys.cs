namespace Lumenfold.Online;

/// <summary>The three keys under which a vector travels in a JSON object.</summary>
readonly record struct VectorKeys(string X, string Y, string Z)
{
    public static VectorKeys Position { get; } = new("posX", "posY", "posZ");

    public static VectorKeys Direction { get; } = new("dirX", "dirY", "dirZ");

    /// <summary>A quaternion's fourth component travels beside these.</summary>
    public static VectorKeys Rotation { get; } = new("rotX", "rotY", "rotZ");

    public static VectorKeys EntryParam { get; } = new("stateVec3xParam", "stateVec3yParam", "stateVec3zParam");

    public void Write(JsonObject json, Vector3 value)
    {
        json[X] = value.X;
        json[Y] = value.Y;
        json[Z] = value.Z;
    }

    public bool AreAllIn(JsonObject json) => json.ContainsKey(X) && json.ContainsKey(Y) && json.ContainsKey(Z);

    /// <summary>Replaces the components that are present. False when one of them is no number.</summary>
    public bool TryOverlay(JsonObject json, ref Vector3 value) =>
        PeerValues.TryOverlay(json, X, ref value.X)
        && PeerValues.TryOverlay(json, Y, ref value.Y)
        && PeerValues.TryOverlay(json, Z, ref value.Z);
}
