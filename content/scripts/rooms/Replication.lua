-- The two lines to a room's replicators, and the switch that lets characters use them.
local Managers = require "core.Managers"
local Server = require "core.Server"
local Values = require "lib.Values"
local await = require "lib.await"

local Replication = {}

local JOIN_ROUTE = "replicatorTcp.replicationTcpHandler.join"

-- What the client calls an object to which the room has given no id.
local UNKNOWN_OBJECT_ID = 100

local network = Managers.network
local isListening = false

-- A copy that summoned twice, on a doubled datagram, has a puppet that no master will ever move or end.
local function dismissIfStray(puppet)
    Routine.WaitFrames(1)
    if isNull(puppet) or not puppet.syncAgent.isSlave then return end
    if puppet.networkID == UNKNOWN_OBJECT_ID then puppet:ForceChangeStateByName("Dead") end
end

-- Players and monsters are given their roles once they know their ids, which is after this.
local function onCharacterAdded(name)
    local object = CharacterManager.GetCharacter(name)
    if object:Get(Pet) or object:Get(Puppet) then CharacterHelper.ResetCharacterNetworkRole(name, "AutoDetect") end
    if object:Get(Puppet) then Routine.Start(dismissIfStray, object:Get(Puppet)) end
end

function Replication.start()
    MessengerLuaHelper.AddListener(MessengerEvents.ON_CHARACTER_ADDED_SHARED, 1, onCharacterAdded)
end

--- Within a routine: opens the lines that a room's welcome names. Gives them, to be adopted or discarded, or nil.
function Replication.dial(welcome)
    local lines = { guid = welcome.clientGuid, reliable = await(Server.dial, welcome.replicatorTcp, true) }
    if lines.reliable and await(Server.exchange, lines.reliable, JOIN_ROUTE, { clientGuid = lines.guid }).code == Server.OK then
        lines.unreliable = await(Server.dial, welcome.replicator, false)
    end
    if lines.unreliable then return lines end
    Replication.discard(lines)
end

function Replication.discard(lines)
    if lines.reliable then network:Disconnect(lines.reliable) end
    if lines.unreliable then network:Disconnect(lines.unreliable) end
end

--- Hands the lines to the client. `onBroken` is called when either of them ends, also by Replication.close.
function Replication.adopt(lines, onBroken)
    network:SetReplicatorClientTcp(lines.reliable, lines.guid)
    network:SetReplicatorClient(lines.unreliable, lines.guid)
    network:RegisterNetEvent(lines.reliable, "disconnect", onBroken)
    network:RegisterNetEvent(lines.unreliable, "disconnect", onBroken)

    -- The replicator learns where to send from an upload.
    local greeting = Values.toJson({ clientGuid = lines.guid, charID = 0, state = {} })
    network:Notify(lines.unreliable, "replicator.replicationHandler.uploadCharState", greeting)
end

--- Begins to keep what the others send, for Replication.switchOn to apply.
function Replication.listen()
    if not isListening then CharacterHelper.RegisterSyncNetEvents() end
    isListening = true
end

--- From now on the characters of the scene are masters or slaves. The host simulates what all share.
function Replication.switchOn(isHost)
    Replication.listen()
    CharacterHelper.SetIsHostClient(isHost)
    CharacterHelper.ResetAllCharacterNetworkRole()
    CharacterHelper.EnableCharacterSync(true, true)

    -- A pet takes its owner's role, which reads as Local until now.
    CharacterHelper.ResetAllCharacterNetworkRole()
end

--- Every character is this client's own again.
function Replication.close()
    if isListening then CharacterHelper.EnableCharacterSync(false, true) end
    isListening = false
    CharacterHelper.SetIsHostClient(true)
    network:SetReplicatorClientTcp(nil, 0)
    network:SetReplicatorClient(nil, 0)
end

return Replication
