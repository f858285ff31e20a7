-- A question to be answered with yes or no; see Screens.confirm.
local UIConfirm = {}

function UIConfirm:onOpen(args)
    self:setText("Title", args.title)
    self:setText("Question", args.question)
    self:onClick("No", function() self:close() end)
    self:onClick("Yes", function()
        self:close()
        args.onYes()
    end)
end

return UIConfirm
