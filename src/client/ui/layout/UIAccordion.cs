namespace Lumenfold.UI;

/// <summary>The header of a folding panel: keeps its two markers in step with the panel. Something else plays the panel's tween.</summary>
public sealed class UIAccordion : Component
{
    /// <summary>The marker shown while the panel is closed.</summary>
    public SceneObject? collapse;

    /// <summary>The marker shown while the panel is open, or still closing.</summary>
    public SceneObject? expand;

    /// <summary>Carries the tween that opens forward and closes in reverse.</summary>
    public SceneObject? panel;

    public bool panelShowed { get; private set; }

    protected override void OnStarted()
    {
        panelShowed = false;
        ShowMarker();
        if (panel != null && panel.Get<Tween>() is { } tween) tween.Finished = () => OnTweenFinished(tween);
    }

    void OnClick()
    {
        panelShowed = !panelShowed;
        if (panelShowed) ShowMarker();
    }

    void OnTweenFinished(Tween tween)
    {
        if (tween.IsReversed) panelShowed = false;
        ShowMarker();
    }

    void ShowMarker()
    {
        if (collapse != null) collapse.SetActive(!panelShowed);
        if (expand != null) expand.SetActive(panelShowed);
    }
}
