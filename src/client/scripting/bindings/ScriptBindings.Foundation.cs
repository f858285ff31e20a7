/*
 * Gives scripts the messaging, utility, logging and item-data classes.
 */
namespace Lumenfold.Scripting;

public static partial class ScriptBindings
{
    /// <summary>
    /// Each read builds a new array. All reads it once, through Listed, and keeps the bindings made
    /// from it.
    /// </summary>
    static Type[] Foundation =>
    [
        typeof(MessengerLuaHelper), typeof(MessengerEvents), typeof(CommonExtern), typeof(UtilEx), typeof(MathHelper), typeof(KilnHelp),
        typeof(CustomQueue), typeof(FilePathUtil), typeof(ZipHelper), typeof(InMemoryLogger), typeof(LogManager),

        typeof(CSVParser), typeof(DataManager), typeof(ItemDataManager), typeof(ItemData), typeof(AttrData), typeof(WeaponType),

        typeof(ActivitionHandler), typeof(AutoDeactive), typeof(Delay), typeof(ExtraInfo), typeof(KeyValue),
        typeof(VisibilitySynchronizer),
        typeof(GMOrderManager), typeof(PerformanceProfiler), typeof(ServerConsole),
    ];
}
