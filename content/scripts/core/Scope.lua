-- The base of screens and places: whatever is begun through a scope ends with it.
local Server = require "core.Server"

local Scope = {}

--- An instance of `class`, whose missing members are looked up in `base`.
function Scope.new(class, base)
    if not getmetatable(class) then setmetatable(class, { __index = base or Scope }) end
    return setmetatable({ isAlive = true, cleanUps = {} }, { __index = class })
end

--- Makes `class` a kind of `base`, which is itself a kind of scope.
function Scope.extend(base, class)
    if not getmetatable(base) then setmetatable(base, { __index = Scope }) end
    return setmetatable(class, { __index = base })
end

--- Calls the function when the scope ends; the last one given is called first.
function Scope:defer(cleanUp)
    self.cleanUps[#self.cleanUps + 1] = cleanUp
end

--- A function that calls `callback` only as long as the scope lives: for loads and other late answers.
function Scope:guard(callback)
    return function(...)
        if self.isAlive then return callback(...) end
    end
end

--- Hears an event of the client's bus, which has exactly so many arguments.
function Scope:listen(event, argumentCount, callback)
    local listener = self:guard(callback)
    MessengerLuaHelper.AddListener(event, argumentCount, listener)
    self:defer(function() MessengerLuaHelper.RemoveListener(event, listener) end)
end

--- Hears a push of the game server.
function Scope:onPush(route, callback)
    self:defer(Server.on(route, callback))
end

--- Asks the game server; an answer that comes after the scope's end is dropped.
function Scope:request(route, body, callback)
    Server.request(route, body, callback and self:guard(callback))
end

--- Calls the function with (delta, realDelta) in every frame.
function Scope:everyFrame(callback)
    Pump.Update:Add(callback)
    self:defer(function() Pump.Update:Remove(callback) end)
end

--- Starts a routine.
function Scope:run(body, ...)
    local routine = Routine.Start(body, ...)
    if self.isAlive then self:defer(function() Routine.Stop(routine) end) else Routine.Stop(routine) end
end

function Scope:release()
    self.isAlive = false
    while #self.cleanUps > 0 do table.remove(self.cleanUps)() end
end

return Scope
