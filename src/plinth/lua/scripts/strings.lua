-- Bounds the time of a search with a text pattern. The interpreter's matcher backtracks without a bound, natively, out of reach
-- of any hook: each repetition that something follows can multiply its work by the length of the text, so that
-- `string.rep('a', 3000):find('.-.-.-.-b')` takes hours. So each pattern's worst case is reckoned from its items, once, as the
-- longest text that it may search within NATIVE_STEPS; a search of a text no longer is the interpreter's, and any other is made
-- by the game's matcher, which gives the same results and errors within a budget of steps, or "pattern too costly".
local byte, sub, concat, floor, huge, min = string.byte, string.sub, table.concat, math.floor, math.huge, math.min
local error, next, tonumber, tostring, type, unpack = error, next, tonumber, tostring, type, unpack

-- The work that the interpreter may do in one search, in its smallest steps: about a twentieth of a second at worst.
local NATIVE_STEPS = 5e7

-- A search for a plain text compares several letters in each step.
local LETTERS_A_STEP = 16

-- Patterns seen so far, each with the longest text that the interpreter searches with it. Begun anew when full. A long pattern
-- is weighed anew each time, so that what is remembered holds no script's memory.
local MOST_REMEMBERED, LONGEST_REMEMBERED = 4096, 256

local PERCENT, CARET, DOLLAR, OPEN, CLOSE, BRACKET, CLOSING_BRACKET = 37, 94, 36, 40, 41, 91, 93
local STAR, PLUS, MINUS, QUESTION = 42, 43, 45, 63

local function isDigit(c)
    return c ~= nil and c >= 48 and c <= 57
end

-- Where a class that begins at i ends, as the matcher reads it; nil for one that is malformed.
local function classEnd(pattern, i)
    local c = byte(pattern, i)
    if c == PERCENT then return i + 2 end
    if c ~= BRACKET then return i + 1 end
    i = i + 1
    if byte(pattern, i) == CARET then i = i + 1 end
    repeat
        local d = byte(pattern, i)
        if d == nil or d == 0 then return nil end
        i = i + 1
        if d == PERCENT and byte(pattern, i) ~= nil then i = i + 1 end
    until byte(pattern, i) == CLOSING_BRACKET
    return i + 1
end

-- What the matcher may try of a pattern: the repetitions that something follows, each of which tries each of its lengths for
-- what follows, the place where an attempt begins, unless a caret anchors it, and the items that may try two ways; and the
-- balanced matches and captures' copies, which go along the text from wherever the others leave them.
local function weigh(pattern, anchors)
    local i, last = 1, #pattern
    local anchored = anchors and byte(pattern, 1) == CARET
    if anchored then i = 2 end
    local lengths, scans, choices, repeating = 0, 0, 0, false
    while i <= last do
        local c = byte(pattern, i)
        if c == 0 then break end
        if c == OPEN or c == CLOSE then
            i = i + 1
        else
            if repeating then lengths, repeating = lengths + 1, false end
            local following = byte(pattern, i + 1)
            if c == DOLLAR and i == last then
                i = i + 1
            elseif c == PERCENT and following == 98 then
                scans, i = scans + 1, i + 4
            elseif c == PERCENT and following == 102 then
                i = classEnd(pattern, i + 2) or last + 1
            elseif c == PERCENT and isDigit(following) then
                scans, i = scans + 1, i + 2
            else
                local after = classEnd(pattern, i)
                if not after then break end
                local quantifier = byte(pattern, after)
                if quantifier == STAR or quantifier == PLUS or quantifier == MINUS then
                    repeating, i = true, after + 1
                elseif quantifier == QUESTION then
                    choices, i = choices + 1, after + 1
                else
                    i = after
                end
            end
        end
    end
    if not anchored then lengths = lengths + 1 end
    return lengths, scans, choices
end

-- The attempts on a text of n letters: the ways to choose the lengths, which together fit in the text, each with its scans.
local function attempts(n, lengths, scans)
    local ways = 1
    for k = 1, lengths do ways = ways * (n + k) / k end
    return ways * (n + 1) ^ scans
end

local function longestNative(pattern, anchors)
    local lengths, scans, choices = weigh(pattern, anchors)
    if lengths + scans == 0 then return huge end
    local room = NATIVE_STEPS / ((#pattern + 1) * 2 ^ min(choices, 60))
    if attempts(0, lengths, scans) > room then return -1 end
    local low, high = 0, 2 ^ 31
    while low < high do
        local middle = floor((low + high + 1) / 2)
        if attempts(middle, lengths, scans) <= room then low = middle else high = middle - 1 end
    end
    return low
end

local SPECIALS = "[%^%$%*%+%?%.%(%[%%%-]"

return function(natives, search, searchPlain)
    local nativeFind, nativeMatch, nativeGmatch, nativeGsub = natives.find, natives.match, natives.gmatch, natives.gsub

    -- The longest text for each pattern seen, as `weigh` gives it, in a table that the calls below read at once.
    local function remembering(limits, weighOf)
        local count = 0
        return function(pattern)
            local limit = limits[pattern]
            if limit then return limit end
            limit = weighOf(pattern)
            if #pattern > LONGEST_REMEMBERED then return limit end
            if count >= MOST_REMEMBERED then
                for key in next, limits do limits[key] = nil end
                count = 0
            end
            limits[pattern], count = limit, count + 1
            return limit
        end
    end

    -- For find, match and gsub, where a caret anchors, and for gmatch, where it does not.
    local anchoredLimits, looseLimits, findLimits = {}, {}, {}
    local anchoredLimit = remembering(anchoredLimits, function(pattern) return longestNative(pattern, true) end)
    local looseLimit = remembering(looseLimits, function(pattern) return longestNative(pattern, false) end)

    -- A pattern without specials is searched for as plain text.
    local findLimit = remembering(findLimits, function(pattern)
        if nativeFind(pattern, SPECIALS) then return anchoredLimit(pattern) end
        return floor(NATIVE_STEPS * LETTERS_A_STEP / (#pattern + 1))
    end)

    -- A number as the interpreter takes it for a count or a place: whole towards zero, and the least integer beyond its range.
    local function whole(number)
        if not (number > -2147483649 and number < 2147483648) then return -2147483648 end
        return number >= 0 and floor(number) or -floor(-number)
    end

    -- The 0-based offset where a search begins.
    local function offset(init, length)
        local start = init
        if start < 0 then start = start + length else start = start - 1 end
        if start < 0 then return 0 end
        return start > length and length or start
    end

    local function isUnfinished(found)
        for i = 4, 3 + found[3] do
            if found[i] == false then return true end
        end
        return false
    end

    -- What a match gives: its captures, or without any the match itself. Called last, so that its caller's caller is the script.
    local function values(found, subject)
        if found[3] == 0 then return sub(subject, found[1], found[2]) end
        if isUnfinished(found) then error("unfinished capture", 2) end
        return unpack(found, 4, 3 + found[3])
    end

    -- A match that the game's matcher makes, in a table: start, end, number of captures, captures; nil if there is none. Find and
    -- match, which call no script before they are done with it, share one table.
    local shared = {}

    local function searchFrom(text, pattern, start, anchored, level, into)
        local filled = search(text, pattern, start, anchored, into or shared)
        if filled < 0 then return nil end
        if filled == 0 then error((into or shared)[1], level + 1) end
        return into or shared
    end

    -- The subject and the pattern as the interpreter takes them; nil for values that it refuses.
    local function texts(text, pattern)
        if type(text) == "number" then text = tostring(text) end
        if type(pattern) == "number" then pattern = tostring(pattern) end
        if type(text) ~= "string" or type(pattern) ~= "string" then return nil end
        return text, pattern
    end

    local function startOf(init)
        if init == nil then return 1 end
        local number = tonumber(init)
        return number and whole(number)
    end

    local function slowFind(text, pattern, init, plain)
        local subject, sought = texts(text, pattern)
        local start = startOf(init)
        if not subject or not start then return nativeFind(text, pattern, init, plain) end
        local length = #subject
        local from = offset(start, length)
        local isPlain = plain or not nativeFind(sought, SPECIALS)
        if plain then
            if (length - from) * (#sought + 1) <= NATIVE_STEPS * LETTERS_A_STEP then return nativeFind(text, pattern, init, plain) end
        elseif length <= findLimit(sought) then
            return nativeFind(text, pattern, init, plain)
        end
        if isPlain then
            local at = searchPlain(subject, sought, from)
            if at < 0 then return nil end
            return at + 1, at + #sought
        end
        local anchored = byte(sought, 1) == CARET
        local found = searchFrom(subject, anchored and sub(sought, 2) or sought, from, anchored, 2)
        if not found then return nil end
        if isUnfinished(found) then error("unfinished capture", 2) end
        return found[1], found[2], unpack(found, 4, 3 + found[3])
    end

    local function slowMatch(text, pattern, init)
        local subject, sought = texts(text, pattern)
        local start = startOf(init)
        if not subject or not start or #subject <= anchoredLimit(sought) then return nativeMatch(text, pattern, init) end
        local anchored = byte(sought, 1) == CARET
        local found = searchFrom(subject, anchored and sub(sought, 2) or sought, offset(start, #subject), anchored, 2)
        if not found then return nil end
        return values(found, subject)
    end

    local function slowGmatch(text, pattern)
        local subject, sought = texts(text, pattern)
        if not subject or #subject <= looseLimit(sought) then return nativeGmatch(text, pattern) end
        local position, into = 0, {}
        return function()
            if position > #subject then return nil end
            local found = searchFrom(subject, sought, position, false, 2, into)
            if not found then
                position = #subject + 1
                return nil
            end
            local first, last = found[1], found[2]
            position = last + 1 == first and last + 1 or last
            return values(found, subject)
        end
    end

    -- What a replacement text makes of one match: "%0" the match, "%1" to "%9" its captures, "%" and any other the other.
    local function expand(replacement, found, subject)
        local level, first, last = found[3], found[1], found[2]
        if not nativeFind(replacement, "%", 1, true) then return replacement end
        local pieces, i, length = {}, 1, #replacement
        while i <= length do
            local c = byte(replacement, i)
            if c ~= PERCENT then
                pieces[#pieces + 1] = sub(replacement, i, i)
            else
                i = i + 1
                local d = byte(replacement, i)
                if not isDigit(d) then
                    pieces[#pieces + 1] = d and sub(replacement, i, i) or "\0"
                elseif d == 48 then
                    pieces[#pieces + 1] = sub(subject, first, last)
                else
                    local index = d - 48
                    local value
                    if index > level then
                        if index ~= 1 or level ~= 0 then return nil, "invalid capture index" end
                        value = sub(subject, first, last)
                    else
                        value = found[3 + index]
                        if value == false then return nil, "unfinished capture" end
                    end
                    pieces[#pieces + 1] = tostring(value)
                end
            end
            i = i + 1
        end
        return concat(pieces)
    end

    -- The text that replaces one match, or nil and the problem.
    -- The replacement may search again, with a table of its own.
    local function replacing(replacement, kind, found, subject)
        if kind == "string" then return expand(replacement, found, subject) end
        local first, last = found[1], found[2]
        local value
        if kind == "function" then
            if isUnfinished(found) then return nil, "unfinished capture" end
            if found[3] == 0 then value = replacement(sub(subject, first, last))
            else value = replacement(unpack(found, 4, 3 + found[3])) end
        else
            local key = found[3] == 0 and sub(subject, first, last) or found[4]
            if key == false then return nil, "unfinished capture" end
            value = replacement[key]
        end
        if not value then return sub(subject, first, last) end
        local valueKind = type(value)
        if valueKind == "number" then return tostring(value) end
        if valueKind ~= "string" then return nil, "invalid replacement value (a " .. valueKind .. ")" end
        return value
    end

    local function slowGsub(text, pattern, replacement, most)
        local subject, sought = texts(text, pattern)
        local kind = type(replacement)
        if kind == "number" then replacement, kind = tostring(replacement), "string" end
        local limit = most == nil and subject and #subject + 1 or tonumber(most)
        if not subject or (kind ~= "string" and kind ~= "function" and kind ~= "table") or not limit
            or #subject <= anchoredLimit(sought) then
            return nativeGsub(text, pattern, replacement, most)
        end
        limit = whole(limit)
        local anchored = byte(sought, 1) == CARET
        if anchored then sought = sub(sought, 2) end
        local pieces, count, from, length, into = {}, 0, 0, #subject, {}
        while count < limit do
            local found = searchFrom(subject, sought, from, anchored, 2, into)
            if not found then break end
            local first, last = found[1], found[2]
            pieces[#pieces + 1] = sub(subject, from + 1, first - 1)
            count = count + 1
            local piece, problem = replacing(replacement, kind, found, subject)
            if not piece then error(problem, 2) end
            pieces[#pieces + 1] = piece
            if last >= first then
                from = last
            elseif first <= length then
                pieces[#pieces + 1] = sub(subject, first, first)
                from = first
            else
                from = length + 1
                break
            end
            if anchored then break end
        end
        pieces[#pieces + 1] = sub(subject, from + 1)
        return concat(pieces), count
    end

    -- The usual call costs a look-up and a comparison more than the interpreter's own.
    natives.string.find = function(text, pattern, init, plain)
        if plain then
            if type(text) == "string" and type(pattern) == "string" and #text * (#pattern + 1) <= NATIVE_STEPS * LETTERS_A_STEP then
                return nativeFind(text, pattern, init, plain)
            end
        else
            local limit = findLimits[pattern]
            if limit and type(text) == "string" and #text <= limit then return nativeFind(text, pattern, init) end
        end
        return slowFind(text, pattern, init, plain)
    end

    natives.string.match = function(text, pattern, init)
        local limit = anchoredLimits[pattern]
        if limit and type(text) == "string" and #text <= limit then return nativeMatch(text, pattern, init) end
        return slowMatch(text, pattern, init)
    end

    natives.string.gmatch = function(text, pattern)
        local limit = looseLimits[pattern]
        if limit and type(text) == "string" and #text <= limit then return nativeGmatch(text, pattern) end
        return slowGmatch(text, pattern)
    end

    natives.string.gsub = function(text, pattern, replacement, most)
        local limit = anchoredLimits[pattern]
        if limit and type(text) == "string" and #text <= limit then return nativeGsub(text, pattern, replacement, most) end
        return slowGsub(text, pattern, replacement, most)
    end
end
