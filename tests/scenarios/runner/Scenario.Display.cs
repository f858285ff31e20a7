using Plinth.Desktop;

namespace Lumenfold.Scenarios;

public abstract partial class Scenario
{
    // A screen's widgets over a world that is not drawn leave more than this in one colour.
    const float BlankShare = 0.25f;

    GameWindow? window;
    int shotsTaken;

    /// <summary>Whether the window is on the display even when nobody watches. It then shows only the frames of <see cref="Look"/>.</summary>
    protected virtual bool ShowsWindow => false;

    /// <summary>Saves a numbered picture of the window, when pictures were asked for.</summary>
    protected void Shot(string name)
    {
        Frames();
        SaveShot(name);
    }

    /// <summary>Shows one frame in the window, checks that it is not blank, and takes a <see cref="Shot"/>.</summary>
    protected void Look(string name)
    {
        window ??= OpenWindow();
        window.DrawsFrames = true;
        Shot(name);
        window.DrawsFrames = Options.Watch;
        var share = Pictures.CommonestColorShare(Picture());
        Check(share < BlankShare, $"the picture \"{name}\" not to be blank, but {share:P0} of it is one colour");
    }

    /// <summary>The screen as it stands, with no time passing. Opens a hidden window if there is none yet.</summary>
    protected Texture Picture() => (window ??= OpenWindow()).Capture();

    /// <summary>Checks that doing something changes at least this share of the screen's pixels.</summary>
    protected void CheckChangesPicture(string what, Action change, float atLeast = 0.001f)
    {
        var before = Picture();
        change();
        var share = Pictures.ChangedShare(before, Picture());
        Check(share >= atLeast, $"{what} to change {atLeast:P2} of the picture, but it changed {share:P2}");
    }

    void AttachDisplay()
    {
        CloseWindow();
        Screen.SetSize(Options.Size.Width, Options.Size.Height);
        if (Options.Watch || ShowsWindow || Options.ShotFolder != null) window = OpenWindow();
    }

    GameWindow OpenWindow()
    {
        var (width, height) = Options.Size;
        var isShown = Options.Watch || ShowsWindow;
        var options = new WindowOptions { Title = GetType().Name, Width = width, Height = height, IsHidden = !isShown };
        var opened = GameWindow.Open(Engine.Current, options);
        opened.DrawsFrames = Options.Watch;
        return opened;
    }

    void CloseWindow()
    {
        window?.Dispose();
        window = null;
    }

    void StepEngine()
    {
        if (Options.Watch && window != null)
        {
            window.Poll();
            Check(!window.IsCloseRequested, "the window to stay open");
        }

        Engine.Current.Step();
    }

    /// <summary>As <see cref="Shot"/>, with no time passing.</summary>
    protected void SaveShot(string name)
    {
        if (Options.ShotFolder is { } shots) window?.SaveScreenshot(Path.Combine(shots, $"{++shotsTaken:00}-{name}.png"));
    }

    /// <summary>Runs as an exception filter, while the scene is still as the failure left it.</summary>
    bool TryShotOfFailure()
    {
        if (Engine.IsRunning) SaveShot("failure");
        return false;
    }
}
