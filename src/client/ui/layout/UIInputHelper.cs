namespace Lumenfold.UI;

/// <summary>Reports the submitting of its object's text field to one replaceable callback.</summary>
public sealed class UIInputHelper : Component
{
    public delegate void OnSubmitDelegate();

    [Runtime] public OnSubmitDelegate? onSubmit;

    protected override void OnStarted()
    {
        if (Get<TextField>() is { } input) input.Submitted += () => onSubmit?.Invoke();
    }
}
