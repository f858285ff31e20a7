/*
 * Builds the application's set of managers in one run. Send registers the command, runs it and
 * removes it again, and Execute adds the message view and the dispatch command before the
 * managers. GameManager comes last because its creation goes straight on to start the launcher,
 * which it looks up among the managers added before it.
 */
namespace Lumenfold.Startup;

/// <summary>Adds every manager. Each is created before the next is added and may rely on the earlier ones, so the order matters.</summary>
public sealed class StartUpCommand : ICommand
{
    const string Name = "StartUp";

    /// <summary>Starts the facade. The command is known to it only for as long as it runs.</summary>
    public static void Send()
    {
        Facade.RegisterCommand<StartUpCommand>(Name);
        Facade.SendCommand(Name);
        Facade.RemoveCommand(Name);
    }

    public void Execute(CommandMessage message)
    {
        // A scene without the generator object gets no message view, and start-up goes on.
        SceneObject.Find(nameof(GlobalGenerator))?.Add<MessageView>();
        Facade.RegisterCommand<MessageCommand>("DispatchMessage");

        Facade.AddManager<ThreadManager>(ManagerName.ThreadManager);
        Facade.AddManager<ObjectPoolManager>(ManagerName.ObjectPoolManager);
        Facade.AddManager<LuaManager>(ManagerName.LuaManager);
        Facade.AddManager<PanelManager>(ManagerName.PanelManager);
        Facade.AddManager<ResourceManager>(ManagerName.ResourceManager);
        Facade.AddManager<TidewireClientManager>(ManagerName.TidewireClientManager);
        // Game Center exists on Apple's platforms only, so elsewhere this manager is not
        // registered.
        if (Device.Platform == DevicePlatform.IPhonePlayer) Facade.AddManager<GameCenterManager>(ManagerName.GameCenterManager);
        Facade.AddManager<HTMLManager>(ManagerName.HTMLManager);
        Facade.AddManager<Dispatcher>(ManagerName.Dispatcher);
        Facade.AddManager<DispatcherEx>(ManagerName.DispatcherEx);
        Facade.AddManager<CharacterSyncEventSender>(ManagerName.CharacterSyncEventSender);
        Facade.AddManager<AnimationTransitionManager>(ManagerName.AnimationTransitionManager);
        Facade.AddManager<ConfigLoader>(ManagerName.ConfigLoader);
        Facade.AddManager<ResourceUpdater>(ManagerName.ResourceUpdater);
        Facade.AddManager<GameStatusManager>(ManagerName.GameStatusManager);
        Facade.AddManager<PushNotificationManager>(ManagerName.PushNotificationManager);
        Facade.AddManager<LauncherManager>(ManagerName.LauncherManager);
        // A GameManager placed in a test scene sends this command from its own Init. It has set
        // Instance by then, so the check finds it and no second one is added.
        if (GameManager.Instance == null) Facade.AddManager<GameManager>(ManagerName.GameManager);
        Log.Info("The managers have been started");
    }
}
