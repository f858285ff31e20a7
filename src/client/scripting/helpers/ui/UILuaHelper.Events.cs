namespace Lumenfold.Scripting;

public static partial class UILuaHelper
{
    public static EventListener.VoidHandler VoidDelegate(LuaFunction? func) => sender => func?.Invoke(sender);

    public static EventListener.BoolHandler BoolDelegate(LuaFunction? func) => (sender, state) => func?.Invoke(sender, state);

    public static EventListener.FloatHandler FloatDelegate(LuaFunction? func) => (sender, delta) => func?.Invoke(sender, delta);

    public static EventListener.VectorHandler VectorDelegate(LuaFunction? func) => (sender, delta) => func?.Invoke(sender, delta);

    public static EventListener.ObjectHandler ObjectDelegate(LuaFunction? func) => (sender, other) => func?.Invoke(sender, other);

    public static EventListener.KeyHandler KeyCodeDelegate(LuaFunction? func) => (sender, key) => func?.Invoke(sender, key);

    /// <summary>Calls the function with the tween when it next finishes, in place of its other callbacks.</summary>
    public static void OnTweenFinished(Tween? tween, LuaFunction? func)
    {
        if (tween == null) return;
        tween.Finished = null;
        tween.FinishedOnce = () => func?.Invoke(tween);
    }

    /// <summary>Calls the function whenever the object's first tween finishes, in place of its other callbacks.</summary>
    public static void ListenFinishOfTweener(Transform? transform, LuaFunction? func)
    {
        if (transform == null || transform.Get<Tween>() is not { } tween) return;
        tween.Finished = () => func?.Invoke();
        tween.FinishedOnce = null;
    }

    /// <summary>Sets the easing by its name, in any case. An unknown name is an error.</summary>
    public static void SetTweenMethod(Tween? tween, string method)
    {
        if (tween != null) tween.Easing = Enum.Parse<Easing>(method, ignoreCase: true);
    }

    /// <summary>
    /// Calls the function with two numbers: for a paged view its bars' values once a page has settled, for any other its momentum
    /// when a drag ends.
    /// </summary>
    public static void OnScrollViewDragFinished(Transform? transform, LuaFunction? func)
    {
        if (transform == null || transform.Get<ScrollView>() is not { } view) return;
        if (transform.GetInChildren<CenterOnChild>() is { } pages) pages.Finished = BarReporter(view, func);
        else view.DragFinished = () => func?.Invoke(view.Momentum.X, view.Momentum.Y);
    }

    public static void OnInputSubmit(Transform? transform, LuaFunction? func)
    {
        if (transform != null) transform.Owner.GetOrAdd<UIInputHelper>().onSubmit = () => func?.Invoke();
    }

    /// <summary>The address of the label's link under the latest touch; empty if there is none.</summary>
    public static string GetLabelUrl(Label? label) => label != null ? label.TouchedLink : "";

    static Action BarReporter(ScrollView view, LuaFunction? func)
    {
        var values = Vector2.Zero;
        return () =>
        {
            if (view.HorizontalBar != null) values.X = view.HorizontalBar.Value;
            if (view.VerticalBar != null) values.Y = view.VerticalBar.Value;
            func?.Invoke(values.X, values.Y);
        };
    }
}
