namespace Mindloom;

/// <summary>The counter behind <see cref="SavableComponent.GetSaveID"/>.</summary>
public static class SaveIdDistributor
{
    static SaveIdDistributor() => Statics.OnReset(() => currentId = 0);

    /// <summary>The highest id in use.</summary>
    public static int currentId { get; set; }
}
