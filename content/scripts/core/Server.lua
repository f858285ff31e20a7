-- The connection to the game server. Bodies, replies and pushes are plain tables.
local Managers = require "core.Managers"
local Texts = require "core.Texts"
local Values = require "lib.Values"
local now = require("socket.core").gettime

local Server = {
    OK = 200,

    -- Codes of the replies that this module makes up itself.
    TIMED_OUT = 408,
    UNREACHABLE = 503,

    --- Called when an open connection breaks.
    onLost = nil,
}

local LOGIN_ROUTE = "connector.entryHandler.login"
local PATIENCE_SECONDS = 15

local network = Managers.network
local client            -- the logged-in client, while there is one
local attempt           -- stands for the login under way; a login that finds another here has been called off
local unanswered = {}   -- oldest first; they are sent again after a new login
local handlers = {}     -- lists by push route; a list is replaced rather than changed, so it can be walked at any time

local function failure(code)
    return { code = code, error = Texts.get(code == Server.TIMED_OUT and "Server_NoAnswer" or "Server_Unreachable") }
end

local function with(list, added)
    local longer = {}
    for i, item in ipairs(list) do longer[i] = item end
    longer[#longer + 1] = added
    return longer
end

local function without(list, unwanted)
    local rest = {}
    for _, item in ipairs(list) do
        if item ~= unwanted then rest[#rest + 1] = item end
    end
    return rest
end

--- A request over a given client. Calls back once: with the reply, or with a failure when none comes in time.
function Server.exchange(over, route, body, callback)
    local isOver, deadline = false, now() + PATIENCE_SECONDS
    local function finish(reply)
        if isOver then return end
        isOver = true
        callback(reply)
    end

    network:Request(over, route, Values.toJson(body), function(reply) finish(Values.fromJson(reply)) end)
    Routine.Start(function()
        Routine.WaitUntil(function() return isOver or now() > deadline end)
        if not isOver then finish(failure(Server.TIMED_OUT)) end
    end)
end

local function send(request)
    local over = client
    Server.exchange(over, request.route, request.body, function(reply)
        if over ~= client then return end
        unanswered = without(unanswered, request)
        if request.callback then request.callback(reply) end
    end)
end

local function subscribe(over, route)
    network:RegisterNetEvent(over, route, function(push)
        if over ~= client then return end
        local body = Values.fromJson(push)
        for _, handler in ipairs(handlers[route]) do handler.callback(body) end
    end)
end

local function adopt(over)
    client = over
    network:SetMainClient(over)
    for route in pairs(handlers) do subscribe(over, route) end
    for _, request in ipairs(unanswered) do send(request) end
end

--- Whether a login or a request is under way.
function Server.isWaiting()
    return attempt ~= nil or #unanswered > 0
end

--- Opens a connection to any of our servers, replicators too, and calls back with the client, or with nil.
function Server.dial(address, useTcp, callback)
    local dialled

    -- The client keeps these functions for good. If they kept the client in turn, neither side could ever collect it.
    local function finish(isConnected)
        local over, tell = dialled, callback
        dialled, callback = nil, nil
        if not over then return end
        if not isConnected then network:Disconnect(over) end
        tell(isConnected and over or nil)
    end

    dialled = network:NewClient(address, useTcp, function(status)
        if status ~= Server.OK then return finish(false) end
        network:InitProtos(dialled, true)
        network:Connect(dialled, function(result) finish(result:Integer("code") == Server.OK) end)
    end)
end

--- Connects and logs in, and calls back with the server's reply or a failure.
function Server.logIn(name, callback)
    local this = {}
    attempt = this
    local function finish(over, reply)
        local isWanted = attempt == this
        if isWanted then attempt = nil end
        if isWanted and reply.code == Server.OK then adopt(over) elseif over and over ~= client then network:Disconnect(over) end
        if isWanted then callback(reply) end
    end

    local address = Values.fromJson(Const.serverConfig).gameServer
    if not address then return finish(nil, failure(Server.UNREACHABLE)) end
    Server.dial(address, true, function(over)
        if not over or attempt ~= this then return finish(over, failure(Server.UNREACHABLE)) end
        network:RegisterNetEvent(over, "disconnect", function()
            if over ~= client then return finish(nil, failure(Server.UNREACHABLE)) end
            client = nil
            if Server.onLost then Server.onLost() end
        end)
        Server.exchange(over, LOGIN_ROUTE, { name = name }, function(reply) finish(over, reply) end)
    end)
end

--- Closes every connection. Requests that still wait are answered with UNREACHABLE.
function Server.disconnect()
    local dropped = unanswered
    client, attempt, unanswered = nil, nil, {}
    network:Disconnect()
    for _, request in ipairs(dropped) do
        if request.callback then request.callback(failure(Server.UNREACHABLE)) end
    end
end

function Server.isOnline()
    return client ~= nil
end

--- The callback is called once, with a table that has `code`, and `error` unless that is OK. A request that a broken
--- connection left unanswered is sent again after the next login, so the server may see it twice.
function Server.request(route, body, callback)
    local request = { route = route, body = body, callback = callback }
    unanswered[#unanswered + 1] = request
    if client then send(request) end
end

--- Hears a push, on this connection and all later ones. Gives a function that ends this.
function Server.on(route, callback)
    if client and not handlers[route] then subscribe(client, route) end
    local handler = { callback = callback }
    handlers[route] = with(handlers[route] or {}, handler)
    return function() handlers[route] = without(handlers[route], handler) end
end

return Server
