-- A card of advice, which goes when its time is up or its cross is clicked.
local Texts = require "core.Texts"

local UITip = { passesBack = true }

function UITip:onOpen(args)
    self.id = args.id
    self:setText("Title", Texts.get(args.row.titleKey))
    self:setText("Advice", Texts.get(args.row.textKey))
    self:onClick("Close", function() self:close() end)
    self:run(function()
        Routine.WaitSeconds(args.row.seconds)
        self:close()
    end)
end

function UITip:onClose()
    MessengerLuaHelper.Broadcast(MessengerEvents.ON_FINISH_TIP, self.id)
end

return UITip
