-- Says that the connection is down; core.Session drives it.
local UIConnection = { outlivesPlace = true }

function UIConnection:onOpen(args)
    self:onClick("Retry", function() args.onRetry(self) end)
    self:onClick("LogOut", args.onLogOut)
end

function UIConnection:showStatus(text, mayRetry)
    self:setText("Status", text)
    self:get("Retry", Button).Usable = mayRetry
end

-- The player has to choose one of the buttons.
function UIConnection:onBack() end

return UIConnection
