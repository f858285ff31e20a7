-- Says something that needs no answer, such as why a stage has ended. It stays through a change of place.
local UINotice = { outlivesPlace = true }

function UINotice:onOpen(args)
    self:setText("Title", args.title)
    self:setText("Text", args.text)
    self:onClick("OK", function() self:close() end)
    self:listen(MessengerEvents.LOGOUT, 0, function() self:close() end)
end

return UINotice
