namespace Plinth;

/// <summary>Plays turns of the wheel as two fingers that spread or close over a few frames.</summary>
sealed class WheelPinch
{
    const int LeftFinger = 1000;
    const int RightFinger = 1001;
    const float StartGap = 4000f;
    const float SharePerFrame = 0.35f;
    const float SmallestStep = 2f;

    // Far above the screen, where a touch that begins and ends cannot be taken for a tap on anything.
    const float Height = 100_000f;

    float owed;
    float gap = StartGap;
    bool isDown;

    public float PixelsPerNotch { get; set; } = 20f;

    public void Turn(float notches) => owed += notches * PixelsPerNotch;

    public void AddTouches(List<Touch> touches)
    {
        if (!isDown && owed == 0f)
        {
            // Only now: without a frame between them, two pinches read as one, and its gap must not jump.
            gap = StartGap;
            return;
        }

        var step = isDown ? Maths.MoveTowards(0f, owed, MathF.Max(MathF.Abs(owed) * SharePerFrame, SmallestStep)) : 0f;
        step = MathF.Max(step, -gap);
        var phase = !isDown ? TouchPhase.Began : step == 0f ? TouchPhase.Ended : TouchPhase.Moved;
        gap += step;
        owed -= step;
        isDown = phase != TouchPhase.Ended;

        touches.Add(new(LeftFinger, phase, new(-gap / 2f, Height), new(-step / 2f, 0f)));
        touches.Add(new(RightFinger, phase, new(gap / 2f, Height), new(step / 2f, 0f)));
    }
}
