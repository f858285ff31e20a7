namespace Plinth;

/// <summary>One point of a <see cref="Curve"/>, with the slopes (value per second) at which the curve arrives and leaves.</summary>
public struct CurveKey(float time, float value, float inSlope = 0f, float outSlope = 0f)
{
    public float Time = time;
    public float Value = value;
    public float InSlope = inSlope;

    /// <summary>An infinite slope holds the value until the next key.</summary>
    public float OutSlope = outSlope;
}
