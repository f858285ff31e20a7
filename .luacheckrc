std = "luajit"
max_line_length = 140

-- Hooks are methods, whether or not they need their object.
self = false

-- What the binding's runtime gives to every script.
read_globals = { "each", "isInstance", "isNull", "Pump", "Routine", "Wait", "Vector2", "Vector3", "Vector4", "Quaternion", "Color" }

-- What the game looks for in the scripts.
globals = { "GameManager", "deepcopy", "jsonDecode", "jsonEncode", "valueToString", "m", "_SetPackage", "_OnReloaded" }

-- The bound classes, read from their lists so that the two cannot drift apart. A qualified class gives its outermost namespace.
local lists = "src/client/scripting/bindings/"
for name in require("lfs").dir(lists) do
    if name:match("%.cs$") then
        for line in io.lines(lists .. name) do
            for class in line:gmatch("typeof%(([%w_]+)") do globals[#globals + 1] = class end
        end
    end
end
