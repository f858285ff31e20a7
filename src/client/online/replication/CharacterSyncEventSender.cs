namespace Lumenfold.Online;

/// <summary>Stands for replication among the managers. It has no work of its own: each agent uploads its changes as they happen.</summary>
public sealed class CharacterSyncEventSender : Component;
