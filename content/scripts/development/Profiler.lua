-- Times frames with the client's probes. Any script may add its own: PerformanceProfiler.New("tag"), and later :Stop().
local Profiler = {}

local FRAME, UPDATE = "whole frame", "from update to late update"

local function averageOf(tag)
    local info = PerformanceProfiler.times[tag]
    return info.time / #info.frames
end

--- In a routine: watches so many frames, logs the ranking of all probes, and gives the milliseconds of a frame and of its update.
function Profiler.timeFrames(count)
    local frame, update, seen = nil, nil, 0

    local function onUpdate()
        if frame then frame:Stop() end
        frame, update = PerformanceProfiler.New(FRAME), PerformanceProfiler.New(UPDATE)
    end

    local function onLateUpdate()
        if not update then return end
        update:Stop()
        seen = seen + 1
        if seen < count then return end

        -- Here and not in the routine, which may have been stopped.
        Pump.Update:Remove(onUpdate)
        Pump.LateUpdate:Remove(onLateUpdate)
    end

    PerformanceProfiler.ResetAll()
    Pump.Update:Add(onUpdate)
    Pump.LateUpdate:Add(onLateUpdate)
    Routine.WaitUntil(function() return seen >= count end)
    PerformanceProfiler.DumpTops()
    return averageOf(FRAME), averageOf(UPDATE)
end

return Profiler
