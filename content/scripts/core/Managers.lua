-- The client's managers, which live as long as the scripts do.
return {
    game = Facade.GetManager(ManagerName.GameManager),
    network = Facade.GetManager(ManagerName.TidewireClientManager),
    notifications = Facade.GetManager(ManagerName.PushNotificationManager),
    panels = Facade.GetManager(ManagerName.PanelManager),
    resources = Facade.GetManager(ManagerName.ResourceManager),
}
