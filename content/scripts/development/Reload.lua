-- With the launch option --reload, modules come from the folder of sources, and the development keys bring in what has been edited.
local Managers = require "core.Managers"
local Patch = require "development.Patch"
local Screens = require "core.Screens"

local Reload = {}

-- What each module was, while the client's reloader has it out of package.loaded.
local replaced = {}

local function searchSources(name)
    local fileName = name:gsub("%.", "/") .. ".lua"
    local path = FilePathUtil.LuaPath .. "/" .. fileName
    local file = io.open(path, "rb")
    if not file then return ("\n\tno file '%s'"):format(path) end
    local source = file:read("*a")
    file:close()

    local old = replaced[name]
    replaced[name] = nil
    local chunk = assert(loadstring(source, "@" .. fileName))
    return function() return Patch.merge(old, chunk(name), "@" .. fileName) end
end

local function swapPackage(module, name)
    local held = package.loaded[name]
    package.loaded[name] = module
    return held
end

--- Loads a module anew from its source, into the table that it has.
function Reload.module(name)
    local old = swapPackage(nil, name)
    replaced[name] = old
    local ok, problem = pcall(require, name)
    if ok then return end
    swapPackage(old, name)
    Log.Error(problem)
end

function Reload.start()
    if not Const.LuaReloaderEnabled then return end

    -- After the preloaded modules, before the bundle.
    table.insert(package.loaders, 2, searchSources)
    _SetPackage = swapPackage
    _OnReloaded = function(name, old) replaced[name] = old end
    m = { ViewControllerManager = require "manager.ViewControllerManager" }

    Managers.game.showGMOrder:Add(function() Screens.open("UIGameMaster") end)
    Pump.Update:Add(function() Managers.game:HandleDevelopmentKeys() end)
end

return Reload
