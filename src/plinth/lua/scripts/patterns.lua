-- Bounds what a script's patterns may cost. The pattern library builds a tree of every pattern, copies both trees into each
-- composition and compiles the whole of it natively before the first match, in time that grows with the square of its size; its
-- matching is native too, out of reach of any hook, and backtracking can make it take time that grows exponentially with the
-- subject. So each pattern's size is counted as it is built and refused beyond LARGEST_PATTERN, and every repetition and every rule
-- of a grammar begins with a step: a match-time capture that charges the work of the part it begins (its size, and the call) to
-- the match, and that ends the match with an error once the match has spent MATCH_BUDGET. Being a script function, the step also
-- counts towards any bound on the steps of the script that matches.
local error, ipairs, next, pcall, select, setmetatable, type, unpack = error, ipairs, next, pcall, select, setmetatable, type, unpack
local abs, floor, huge, gsub = math.abs, math.floor, math.huge, string.gsub

-- The parts of a pattern's tree, as the library counts them: each letter of a literal text is one.
local LARGEST_PATTERN = 4096

-- What one match may spend, in parts of the patterns that it runs; a step costs STEP_COST besides the size of what it begins.
local MATCH_BUDGET, STEP_COST = 16000000, 16

-- The most that the library's stack of pending choices and calls may hold.
local DEEPEST_STACK = 10000

local TOO_LARGE = "pattern too large: a pattern has at most " .. LARGEST_PATTERN .. " parts"
local TOO_COSTLY = "pattern too costly: a match may take " .. MATCH_BUDGET .. " steps"

-- Takes the module, the metatable of its patterns, and the flag that the description of an error has taken all its steps.
return function(lpeg, metatable, stopping, OVERRUN)
    local native = {}
    for name, value in next, lpeg do native[name] = value end
    local operators = {}
    for _, name in ipairs({ "__mul", "__add", "__sub", "__pow", "__div", "__unm", "__len" }) do
        operators[name] = metatable[name]
    end

    -- The size of each pattern that scripts hold. Every pattern is made here, so one missing is no pattern.
    local sizes = setmetatable({}, { __mode = "k" })

    local spent, matching = 0, 0

    local function charge(_, _, cost)
        if stopping[1] then error(OVERRUN, 0) end
        spent = spent + cost
        if spent > MATCH_BUDGET then error(TOO_COSTLY, 0) end
        return false
    end

    -- Fails, and so a predicate that it negates consumes nothing and captures nothing, whatever encloses it.
    local function step(cost)
        return operators.__unm(native.Cmt(native.Cc(cost + STEP_COST), charge))
    end

    local STEP_SIZE = 4

    local function made(pattern, size)
        sizes[pattern] = size
        return pattern
    end

    -- Levels name the caller's frame for the error's place; nil gives none.
    local function deeper(level)
        return level and level + 1
    end

    -- The library's own errors, told at the script's call rather than here.
    local function build(level, make, ...)
        local built, pattern = pcall(make, ...)
        if built then return pattern end
        if type(pattern) == "string" then pattern = gsub(pattern, "^patterns%.lua:%d+: ", "") end
        error(pattern, deeper(level) or 0)
    end

    local function refuseBeyond(size, level)
        if size > LARGEST_PATTERN then error(TOO_LARGE, deeper(level) or 0) end
    end

    local grammar

    -- A value given for a pattern, made one that this library counts, with its size.
    local function pattern(value, level)
        local kind = type(value)
        if kind == "userdata" then
            local size = sizes[value]
            if size then return value, size end
            return build(deeper(level), native.P, value), 1
        elseif kind == "table" then
            local rules, size = grammar(value, deeper(level))
            return rules, size
        elseif kind == "string" then
            refuseBeyond(#value, deeper(level))
            return made(build(deeper(level), native.P, value), #value + 1), #value + 1
        elseif kind == "number" then
            -- A count of characters is as many parts, twice over.
            local size = abs(value) < huge and 2 * abs(floor(value)) + 1 or huge
            refuseBeyond(size, deeper(level))
            return made(build(deeper(level), native.P, value), size), size
        end
        return made(build(deeper(level), native.P, value), 2), 2
    end

    -- The library takes rules that are patterns, and names any other value.
    function grammar(rules, level)
        local counted, size = {}, 2
        for key, rule in next, rules do
            local ruleSize = type(rule) == "userdata" and sizes[rule]
            if ruleSize then
                size = size + ruleSize + STEP_SIZE + 2
                refuseBeyond(size, deeper(level))
                rule = operators.__mul(step(ruleSize), rule)
            end
            counted[key] = rule
        end
        return made(build(deeper(level), native.P, counted), size), size
    end

    -- Each function of the library takes its patterns through here, and gives what it makes the sum of their sizes and its own.
    local function compose(make, own, ...)
        local count = select("#", ...)
        local given = { ... }
        local size = own
        for i = 1, count do
            local part = given[i]
            if part ~= nil or i == 1 then
                local partSize
                given[i], partSize = pattern(part, 3)
                size = size + partSize
            end
        end
        refuseBeyond(size, 3)
        return made(build(3, make, unpack(given, 1, count)), size)
    end

    local function withPatterns(make, own)
        return function(...)
            local composed = compose(make, own, ...)
            return composed
        end
    end

    -- A function whose first argument is a pattern and whose others are values of its own.
    local function onFirst(make, own)
        return function(first, ...)
            local part, size = pattern(first, 2)
            size = size + own
            refuseBeyond(size, 2)
            return made(build(2, make, part, ...), size)
        end
    end

    local function leaf(make, own)
        return function(...)
            return made(build(2, make, ...), own)
        end
    end

    lpeg.P = function(value)
        return (pattern(value, 2))
    end
    lpeg.B = onFirst(native.B, 2)
    lpeg.C = onFirst(native.C, 2)
    lpeg.Cs = onFirst(native.Cs, 2)
    lpeg.Ct = onFirst(native.Ct, 2)
    lpeg.Cg = onFirst(native.Cg, 2)
    lpeg.Cf = onFirst(native.Cf, 2)
    lpeg.Cmt = onFirst(native.Cmt, 2)
    lpeg.S = leaf(native.S, 1)
    lpeg.R = leaf(native.R, 1)
    lpeg.V = leaf(native.V, 1)
    lpeg.Cp = leaf(native.Cp, 1)
    lpeg.Cb = leaf(native.Cb, 1)
    lpeg.Carg = leaf(native.Carg, 1)
    lpeg.Cc = function(...)
        local size = 3 * select("#", ...) + 1
        refuseBeyond(size, 2)
        return made(build(2, native.Cc, ...), size)
    end
    lpeg.locale = function(into)
        local classes = native.locale(into)
        for _, class in next, classes do
            if type(class) == "userdata" then sizes[class] = sizes[class] or 1 end
        end
        return classes
    end
    -- They print to the process's own output, past the log.
    lpeg.pcode, lpeg.ptree = nil, nil

    lpeg.setmaxstack = function(limit)
        if type(limit) == "number" and limit > DEEPEST_STACK then
            error("bad argument #1 to 'setmaxstack' (at most " .. DEEPEST_STACK .. ")", 2)
        end
        return native.setmaxstack(limit)
    end

    lpeg.match = function(matched, ...)
        local compiled = pattern(matched, 2)
        if matching == 0 then spent = 0 end
        matching = matching + 1
        local function finish(succeeded, ...)
            matching = matching - 1
            if succeeded then return ... end
            error((...), 0)
        end
        return finish(pcall(native.match, compiled, ...))
    end

    metatable.__mul = withPatterns(operators.__mul, 1)
    metatable.__add = withPatterns(operators.__add, 1)
    metatable.__sub = withPatterns(operators.__sub, 2)
    metatable.__div = onFirst(operators.__div, 2)
    metatable.__unm = onFirst(operators.__unm, 1)
    metatable.__len = onFirst(operators.__len, 1)
    metatable.__pow = function(body, times)
        local part, size = pattern(body, 2)
        if type(times) ~= "number" then return (build(2, operators.__pow, part, times)) end
        local total = (abs(times) + 1) * (size + STEP_SIZE + 2)
        refuseBeyond(total, 2)
        return made(build(2, operators.__pow, operators.__mul(step(size), part), times), total)
    end
end
