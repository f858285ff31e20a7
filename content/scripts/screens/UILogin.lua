-- Asks for a name and logs in with it.
local Flow = require "core.Flow"
local Session = require "core.Session"
local Texts = require "core.Texts"
local Values = require "lib.Values"

local UILogin = { passesBack = true }

function UILogin:onOpen()
    self.field = self:get("PlayerName", TextField)
    self.field.Placeholder = Texts.get("Login_Name")
    self.field.Text = Session.lastName()
    self.field.HasFocus = true
    self.field.Submitted = function() self:submit() end
    self:onClick("Play", function() self:submit() end)

    local news = Values.fromJson(Const.serverConfig).announcement or ""
    self:setText("News/Text", news)
    self:show("News", news ~= "")
    self:setText("Version", Texts.get("Login_Version", GameConfig.gameVersion.full))
end

function UILogin:submit()
    local name, play = self.field.Text:match("^%s*(.-)%s*$"), self:get("Play", Button)
    if not play.Usable then return end
    if name == "" then return self:setText("Status", Texts.get("Login_NeedsName")) end

    play.Usable = false
    self:setText("Status", Texts.get("Login_Connecting"))
    self:run(function()
        local account, reason = Session.logIn(name)
        if account then return self:letIn() end
        play.Usable = true
        self:setText("Status", reason)
    end)
end

function UILogin:letIn()
    self:show("Form", false)
    self:show("News", false)
    Flow.place:enterTown()
end

return UILogin
