--- Within a routine: calls `begin` with the arguments and a callback behind them, and gives what that callback is given.
---     local reply = await(Server.request, "room.roomHandler.list", {})
return function(begin, ...)
    local results
    local count, arguments = select("#", ...) + 1, { ... }
    arguments[count] = function(...) results = { count = select("#", ...), ... } end
    begin(unpack(arguments, 1, count))
    Routine.WaitUntil(function() return results end)
    return unpack(results, 1, results.count)
end
