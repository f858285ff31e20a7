namespace Lumenfold.Startup;

/// <summary>A bar of the launcher screen with its percentage. The template may leave out either.</summary>
sealed class ProgressRow
{
    readonly Slider? bar;
    readonly Label? percentage;

    public ProgressRow(Transform screen, string path)
    {
        bar = screen.Find($"{path}/Progress")?.Get<Slider>();
        percentage = screen.Find($"{path}/Progress/Prog")?.Get<Label>();
        bar?.Value = 0;
        percentage?.Text = "0/%";
    }

    /// <summary>Nothing to do counts as done, and more than the total as the total.</summary>
    public void Show(long completed, long total)
    {
        if (total <= 0) completed = total = 1;
        completed = Math.Clamp(completed, 0, total);
        percentage?.Text = $"{completed * 100 / total}%";
        bar?.Value = (float)completed / total;
    }
}
