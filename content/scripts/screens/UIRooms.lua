-- Finds or opens a room, and waits in it until its host sets out. With a `stage`, it offers only that one.
local Card = require "rooms.Card"
local Dialogues = require "data.Dialogues"
local Room = require "rooms.Room"
local Stage = require "battle.Stage"
local Stages = require "data.Stages"
local Texts = require "core.Texts"
local await = require "lib.await"

local UIRooms = {}

local SEATS = 4
local SECONDS_BETWEEN_LISTS = 1

local function capacityOf(stage)
    return stage.isPvp and 2 or SEATS
end

local function hostOf(room)
    for _, member in ipairs(room.members) do
        if member.playerID == room.hostID then return member end
    end
end

function UIRooms:onOpen(args)
    -- By the text under which the server knows them.
    self.stages = {}
    for _, stage in ipairs({ Stages.get(Stages.MEADOW), Stages.get(Stages.ARENA) }) do
        local isOffered = args.stage == nil or args.stage == stage
        self.stages[tostring(stage.id)] = isOffered and stage or nil
        self:show("Offers/" .. stage.scene, isOffered)
        self:onClick("Offers/" .. stage.scene .. "/Host", function() self:moveIn(Room.create, tostring(stage.id), capacityOf(stage)) end)
    end

    self.rows = {}
    self:onClick("Start", Room.setOut)
    self:onClick("Leave", function() self:leave() end)
    self:listen(Room.CHANGED, 0, function() self:onRoomChanged() end)
    self:listen(Room.STARTED, 1, function(room) self:setOut(room) end)
    self:showPage()
    self:run(self.keepListing, self)
end

function UIRooms:onBack()
    if self.room then self:leave() else self:close() end
end

function UIRooms:onClose()
    local isSettingOut = self.room and self.room.isStarted
    if (self.room or self.isMovingIn) and not isSettingOut then Room.leave() end
end

function UIRooms:keepListing()
    while true do
        if not self.room then self:showList(await(Room.list)) end
        Routine.WaitRealSeconds(SECONDS_BETWEEN_LISTS)
    end
end

function UIRooms:showList(rooms)
    local count = 0
    for _, room in ipairs(rooms) do
        if self.stages[room.stage] then
            count = count + 1
            self:fillRow(count, room)
        end
    end
    for i, row in ipairs(self.rows) do row:SetActive(i <= count) end
    self:show("NoRooms", count == 0)
    self:get("Rows", Table):Reposition()
end

function UIRooms:fillRow(index, room)
    if not self.rows[index] then
        self.rows[index] = WidgetTools.AddChild(self:find("Rows"), self:find("RowTemplate"))
        self.rows[index].Name = "Room" .. index
    end

    local row, stage = "Room" .. index, self.stages[room.stage]
    self:setText(row .. "/Name", hostOf(room).name)
    self:setText(row .. "/Stage", Texts.get("Rooms_Summary", Texts.get(stage.nameKey), #room.members, room.capacity))
    self:get(row .. "/Icon", Sprite).Image = stage.isPvp and "icon_arena" or "icon_map"
    self:onClick(row .. "/Join", function() self:moveIn(Room.join, room.roomID) end)
end

function UIRooms:moveIn(way, ...)
    if self.isMovingIn then return end
    self.isMovingIn = true
    self:setText("Status", Texts.get("Login_Connecting"))
    self:run(function(...)
        local _, problem = await(way, ...)
        self.isMovingIn = false
        self:setText("Status", problem or "")
    end, ...)
end

function UIRooms:leave()
    self.room = nil
    Room.leave()
end

function UIRooms:onRoomChanged()
    local room = Room.current
    if self.room and room ~= self.room then self:setText("Status", Texts.get("Party_Lost")) end
    self.room = room and self.stages[room.stage] and room or nil
    self:showPage()
end

function UIRooms:showPage()
    local room = self.room
    self:show("Finding", not room)
    self:show("Waiting", room ~= nil)
    if not room then return end

    local stage = self.stages[room.stage]
    local mayStart = not stage.isPvp or #room.members == capacityOf(stage)
    self:setText("Waiting/Stage", Texts.get(stage.nameKey))
    self:setText("Hint", Texts.get(not Room.isHost() and "Rooms_WaitForHost" or mayStart and "Rooms_MayStart" or "Rooms_WaitForRival"))
    self:get("Start", Button).Usable = Room.isHost() and mayStart
    for seat = 1, SEATS do self:showSeat(seat, room) end
    self:get("Seats", Grid):Reposition()
end

function UIRooms:showSeat(seat, room)
    local path, member = "Seat" .. seat, room.members[seat]
    self:show(path, seat <= room.capacity)
    self:show(path .. "/Free", not member)
    self:show(path .. "/Taken", member ~= nil)
    if not member then return end

    local profile = Card.read(member, member.data)
    self:get(path .. "/Taken/Portrait", Sprite).Image = Dialogues.portraitOf(profile)
    self:setText(path .. "/Taken/Name", profile.name)
    self:setText(path .. "/Taken/Level", Texts.get("Level", profile.level or 1))
    self:show(path .. "/Taken/Host", member.playerID == room.hostID)
end

-- Who takes part is settled now: those who leave during the loading are then missed like any other.
function UIRooms:setOut(room)
    if room ~= self.room then return end
    local stage = self.stages[room.stage]
    local party = { room = room, hostID = room.hostID, members = { unpack(room.members, 1, math.min(#room.members, capacityOf(stage))) } }
    Stage.enter(stage.id, { place = stage.isPvp and "Duel" or "Party", party = party })
end

return UIRooms
