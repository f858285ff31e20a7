local Screens = require "core.Screens"
local Texts = require "core.Texts"

local Login = { screens = { "UILogin" } }

function Login:onBack()
    Screens.confirm(Texts.get("Quit_Title"), Texts.get("Quit_Question"), ApplicationHelper.Quit)
end

return Login
