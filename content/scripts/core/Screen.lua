-- The base of the modules in screens/: an open screen, with short ways to its widgets.
local Scope = require "core.Scope"

local Screen = setmetatable({}, { __index = Scope })

--- The object at a path such as "Form/Play", whose first name may lie at any depth. Hidden objects are found too.
function Screen:find(path)
    local first, rest = path:match("^([^/]+)/?(.*)$")
    local found = self.object.Transform:FindDeep(first)
    if found and rest ~= "" then found = found:Find(rest) end
    return found and found.Owner or error(("%s has no widget %s"):format(self.name, path), 2)
end

function Screen:get(path, class)
    return self:find(path):Get(class) or error(("the widget %s of %s lacks that component"):format(path, self.name), 2)
end

function Screen:setText(path, text)
    self:get(path, Label).Text = text
end

function Screen:show(path, shown)
    self:find(path):SetActive(shown)
end

--- Hides and shows a widget, which starts again whatever it does on being shown.
function Screen:showAnew(path)
    self:show(path, false)
    self:show(path, true)
end

--- Adds a shown, named copy of a hidden widget to a grid or table.
function Screen:copy(path, parentPath, name)
    local parent = self:find(parentPath)
    local copy = WidgetTools.AddChild(parent, self:find(path))
    copy.Name = name
    copy:SetActive(true)
    parent:Get(Arrangement):RepositionSoon()
    return copy
end

--- Plays every tween of a widget from its start.
function Screen:replay(path)
    for _, tween in each(self:find(path):GetAll(Tween)) do tween:Replay() end
end

function Screen:onClick(path, callback)
    self:get(path, Button).Clicked = self:guard(callback)
end

--- What Escape does while this is the top screen.
function Screen:onBack()
    self:close()
end

return Screen
