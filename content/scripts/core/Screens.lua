-- Opens and closes screens. The screen "UIBag" is the template of that name and the module screens/UIBag.lua.
local Managers = require "core.Managers"
local Scope = require "core.Scope"
local Screen = require "core.Screen"

local Screens = {}

-- In the order of opening. A screen is listed from the request on, and has its `object` once that is loaded.
local stack = {}

local function indexOf(name)
    for i, screen in ipairs(stack) do
        if screen.name == name then return i end
    end
end

local function close(screen)
    if not screen.isAlive then return end
    table.remove(stack, indexOf(screen.name))
    screen:release()
    if isNull(screen.object) then return end

    if screen.onClose then screen:onClose() end
    screen.object:SetActive(false)
    Managers.resources:Unload(screen.object, true)
end

-- A window's cross does what Escape does. The window's own key map would make Escape act twice.
local function adoptWindow(screen)
    local window = screen.object.Transform:Find("Frame/Window")
    local keys, cross = window and window:Get(KeyMap), window and window:Find("Close")
    if keys then keys.Enabled = false end
    if cross then cross:Get(Button).Clicked = screen:guard(function() screen:onBack() end) end
end

local function attach(screen, object, args)
    if not screen.isAlive then return Managers.resources:Unload(object, true) end
    screen.object = object
    object.Name = screen.name
    object.Transform:SetParent(Managers.game.GUIObj.Transform, false)
    adoptWindow(screen)
    if screen.onOpen then screen:onOpen(args) end

    local waiting = screen.waiting
    screen.waiting = nil
    for _, callback in ipairs(waiting) do callback(screen) end
end

local function loadedObjects()
    local objects = {}
    for _, screen in ipairs(stack) do objects[#objects + 1] = screen.object end
    return objects
end

function Screens.start()
    LuaFunctionHelper.CloseUI = Screens.close
    LuaFunctionHelper.GetLoadedUIObjects = loadedObjects
end

function Screens.stop()
    LuaFunctionHelper.CloseUI = nil
    LuaFunctionHelper.GetLoadedUIObjects = nil
end

--- Opens a screen, unless it is open, and calls `opened` with it once it is there.
function Screens.open(name, args, opened)
    local screen = stack[indexOf(name)]
    if screen and not screen.waiting then return opened and opened(screen) end
    if screen then
        screen.waiting[#screen.waiting + 1] = opened
        return
    end

    screen = Scope.new(require("screens." .. name), Screen)
    screen.name, screen.close, screen.waiting = name, close, { opened }
    stack[#stack + 1] = screen
    Managers.panels:CreatePanel(name, function(object) attach(screen, object, args or {}) end)
end

--- The screen of that name, if it is open and loaded.
function Screens.get(name)
    local screen = stack[indexOf(name)]
    return screen and screen.object and screen
end

function Screens.close(name)
    local screen = stack[indexOf(name)]
    if screen then close(screen) end
end

--- Closes all but the screens that say `outlivesPlace`.
function Screens.closeAll()
    local open = { unpack(stack) }
    for i = #open, 1, -1 do
        if not open[i].outlivesPlace then close(open[i]) end
    end
end

--- Whether a screen is open that would take the back key: any but a HUD.
function Screens.isWindowOpen()
    for _, screen in ipairs(stack) do
        if not screen.passesBack then return true end
    end
    return false
end

--- Closes all that lies over the place's HUDs.
function Screens.closeWindows()
    local open = { unpack(stack) }
    for i = #open, 1, -1 do
        if not open[i].outlivesPlace and not open[i].passesBack then close(open[i]) end
    end
end

--- Gives the back key to the top screen that is visible and does not say `passesBack`, and tells whether there was one.
function Screens.back()
    for i = #stack, 1, -1 do
        local screen = stack[i]
        if not screen.passesBack and (not screen.object or screen.object.Active) then
            if screen.object then screen:onBack() end
            return true
        end
    end
    return false
end

--- Asks a question, and calls `onYes` if the player agrees.
function Screens.confirm(title, question, onYes)
    Screens.open("UIConfirm", { title = title, question = question, onYes = onYes })
end

return Screens
