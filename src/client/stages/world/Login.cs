/*
 * Ties the login messages to two animation players. From creation to destruction a listener hands
 * each announced action to OnLoginAction, and OnRun then starts both run clips in the same call.
 */
namespace Lumenfold.Stages;

/// <summary>The login scene: its figure idles until the scripts announce "run", and then it and the camera set off.</summary>
public sealed class Login : Component
{
    public CharacterAnimation characterAnimation = new();
    public CameraAnimation cameraAnimation = new();

    /// <summary>
    /// A missing player or an empty clip name is skipped silently, so one absent clip does not stop
    /// the other.
    /// </summary>
    public static void PlayAnimation(AnimationPlayer? animation, string? clipName)
    {
        if (animation != null && !string.IsNullOrEmpty(clipName)) animation.Play(clipName);
    }

    public void OnLoginAction(string action)
    {
        if (action == "run") OnRun();
    }

    public void OnRun()
    {
        PlayAnimation(characterAnimation.animation, characterAnimation.run);
        PlayAnimation(cameraAnimation.animation, cameraAnimation.run);
    }

    protected override void OnCreated() => Messenger.AddListener<string>(MessengerEvents.ON_LOGIN_ACTION, OnLoginAction);

    protected override void OnStarted() => PlayAnimation(characterAnimation.animation, characterAnimation.idle);

    /// <summary>
    /// Must name the same message and handler as OnCreated, or the listener would outlive the
    /// component.
    /// </summary>
    protected override void OnDestroyed() => Messenger.RemoveListener<string>(MessengerEvents.ON_LOGIN_ACTION, OnLoginAction);
}
