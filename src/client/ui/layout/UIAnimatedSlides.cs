namespace Lumenfold.UI;

/// <summary>A slideshow of the children of its object's table: each play of its position tween moves on by one slide.</summary>
public sealed class UIAnimatedSlides : Component
{
    public delegate void OnFinished(SceneObject slideshow);

    /// <summary>The way in which the slides move.</summary>
    public enum Direction
    {
        Left = 0,
        Right = 1,
        Top = 2,
        Bottom = 3,
    }

    /// <summary>The way in which the slides move.</summary>
    public Direction dir = Direction.Left;

    /// <summary>Returns to the first slide after the last.</summary>
    public bool loop = true;

    /// <summary>Called when the tween has been played on the last slide.</summary>
    [Runtime] public OnFinished? onFinished;

    int curIndex = -1;
    Vector3 original;
    bool waitingLastClick;

    public PositionTween? tweener { get; private set; }

    public Table? table { get; private set; }

    protected override void OnCreated()
    {
        tweener = Get<PositionTween>();
        table = Get<Table>();
    }

    protected override void OnStarted()
    {
        if (tweener == null || table == null)
        {
            Log.Error("The slideshow [{0}] needs a position tween and a table", Owner.Path);
            return;
        }

        original = tweener.Value;
        Advance(tweener, table);
        tweener.Finished = () => OnTweenFinished(tweener, table);
    }

    /// <summary>Readies the tween to leave the next slide, without moving anything.</summary>
    void Advance(PositionTween tween, Table slides)
    {
        curIndex++;
        var position = tween.Value;
        tween.ResetToBeginning();
        tween.Value = position;

        waitingLastClick = curIndex >= slides.Children.Count - 1;
        tween.From = position;
        tween.To = waitingLastClick ? position : position + StepOver(slides.Children[curIndex]);
        tween.Enabled = false;
    }

    Vector3 StepOver(Transform slide)
    {
        var size = WidgetTools.BoundsOf(Transform, slide).Size;
        return dir switch
        {
            Direction.Left => Vector3.Left * size.X,
            Direction.Right => Vector3.Right * size.X,
            Direction.Top => Vector3.Up * size.Y,
            _ => Vector3.Down * size.Y,
        };
    }

    void OnTweenFinished(PositionTween tween, Table slides)
    {
        if (!waitingLastClick)
        {
            Advance(tween, slides);
            return;
        }

        if (loop)
        {
            curIndex = -1;
            tween.Value = original;
            Advance(tween, slides);
        }

        onFinished?.Invoke(Owner);
    }
}
