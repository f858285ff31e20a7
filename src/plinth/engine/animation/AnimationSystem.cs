namespace Plinth;

/// <summary>Advances every enabled player and animator once a frame. No game code runs meanwhile, so the list holds still.</summary>
sealed class AnimationSystem
{
    readonly List<IAnimated> running = [];

    public AnimationSystem() => Engine.Current.On(FramePhase.Animation, Advance);

    public void Add(IAnimated animated) => running.Add(animated);

    public void Remove(IAnimated animated) => running.Remove(animated);

    void Advance()
    {
        var delta = Clock.Delta;
        foreach (var animated in running) animated.Advance(delta);
    }
}
