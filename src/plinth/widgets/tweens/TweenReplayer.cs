namespace Plinth.Widgets;

/// <summary>Restarts the tweens that ask for it when their object is shown. A finished tween is disabled and would not notice.</summary>
sealed class TweenReplayer : Component
{
    protected override void OnEnabled()
    {
        foreach (var tween in Owner.GetAll<Tween>())
        {
            if (tween.ReplayOnShow) tween.Replay();
        }
    }
}
