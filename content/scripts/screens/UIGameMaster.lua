-- The game master's panel: switches for whole kinds of work, the overlays, a monster on demand, and the profiler.
local Flow = require "core.Flow"
local Monsters = require "data.Monsters"
local Profile = require "core.Profile"
local Profiler = require "development.Profiler"
local Stage = require "battle.Stage"
local Switches = require "development.Switches"
local Texts = require "core.Texts"

local UIGameMaster = {}

local SECONDS_WITHOUT_GUI = 3
local PROFILED_FRAMES = 60

function UIGameMaster:onOpen()
    for _, switch in ipairs(Switches.list) do self:addSwitch(switch) end
    self:onClick("Spawn", function() self:spawn() end)
    self:onClick("Auto", GMOrderManager.ToggleSelfPlayerAI)
    self:onClick("HideGUI", function() self:hideGUI() end)
    self:onClick("Profile", function() self:profile() end)
    self:onClick("Reload", function() self:reload() end)
    UILuaHelper.OnInputSubmit(self:find("Monster").Transform, function() self:spawn() end)
    if not Stage.current() then UILuaHelper.AddFunctionLock(self:find("Orders").Transform, "StageOnly") end
end

function UIGameMaster:addSwitch(switch)
    local box = self:copy("Body/Box", "Switches", switch.name):Get(Toggle)
    self:setText("Switches/" .. switch.name .. "/Label", Texts.get("GameMaster_" .. switch.name))
    box.Value = Switches.isOn(switch)
    box.Changed = function(isOn) Switches.set(switch, isOn) end
end

function UIGameMaster:spawn()
    local field = self:get("Monster", TextField)
    local name = field.Text ~= "" and field.Text or field.Placeholder
    if not Monsters.get(name) then return self:setText("Status", Texts.get("GameMaster_Unknown", name)) end
    GMOrderManager.SpawnMonster(name, Profile.current.level)
    self:setText("Status", Texts.get("GameMaster_Spawned", name))
end

-- The place keeps the time, since this screen may be closed unseen.
function UIGameMaster:hideGUI()
    GMOrderManager.EnableUICamera(false)
    Flow.place:defer(function() GMOrderManager.EnableUICamera(true) end)
    Flow.place:run(function()
        Routine.WaitRealSeconds(SECONDS_WITHOUT_GUI)
        GMOrderManager.EnableUICamera(true)
    end)
end

function UIGameMaster:profile()
    local button = self:get("Profile", Button)
    button.Usable = false
    self:run(function()
        local frame, update = Profiler.timeFrames(PROFILED_FRAMES)
        self:setText("Status", Texts.get("GameMaster_Times", frame, update))
        button.Usable = true
    end)
end

function UIGameMaster:reload()
    if not Const.LuaReloaderEnabled then return self:setText("Status", Texts.get("GameMaster_NoReload")) end
    LFPackSystem.LuaManager.Instance:HotfixModulesAndReloadView()
end

return UIGameMaster
