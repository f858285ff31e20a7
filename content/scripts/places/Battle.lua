-- One visit to a stage, from loading to results. What happens in between is the scene's: its event handlers spawn and open gates.
local Flow = require "core.Flow"
local Players = require "actors.Players"
local Profile = require "core.Profile"
local Rewards = require "battle.Rewards"
local Screens = require "core.Screens"
local Server = require "core.Server"
local Spawns = require "battle.Spawns"
local Stage = require "battle.Stage"
local StageObjects = require "battle.StageObjects"
local Texts = require "core.Texts"
local await = require "lib.await"

local Battle = {}

-- The manager keeps its settings from stage to stage, so all that any stage changes is put back from here.
local IDLE_SETTINGS = {
    stageID = 0, stageTime = 0, isBattleStarted = false, isBattleEnded = false,
    stageLevel = 0, stageLevelAddition = 0, monsterHPBonus = 0, monsterAttackBonus = 0,
    isInBossStage = false, isFullMapBattle = false, isFullMapActive = false, isMinimapEnabled = false, listenMonsterDamaged = false,
    autoSwitchCameraToPlayer = false, autoSwitchCameraToMonster = false, enablePlayerIntro = false,
    disableSpawnerFinding = false, canIgnoreSlaveDamText = false,
}

local SECONDS_FOR_THE_LAST_TO_FALL = 1.5
local SECONDS_OF_TRIUMPH = 1.7
local SECONDS_BEFORE_ASKING_AGAIN = 1

local function applySettings(settings)
    for name, value in pairs(settings) do BattleManager.Instance[name] = value end
end

local function preload()
    await(Lumenfold.SceneManager.PreloadMonsters)
    await(Lumenfold.SceneManager.PreloadPuppets)
    Flow.showProgress(0.9)
    await(CharacterHelper.PreloadFXs)
    Flow.showProgress(1)
end

function Battle:onPrepare(args)
    self.stage, self.scene = args.stage, args.stage.scene
    self.seconds, self.kills, self.deaths, self.relives = 0, 0, 0, args.stage.relives
    applySettings(self.stage.settings or {})
    BattleManager.Instance.stageID = self.stage.id
    Spawns.serve(self)
    StageObjects.serve(self)
    Rewards.serve(self)

    -- Before the scene, whose objects ask for their floating tips as soon as they exist.
    await(Screens.open, "UIBattle", { stage = self.stage })
end

function Battle:onEnter()
    self:createHero()
    Flow.showProgress(0.8)
    preload()
end

function Battle:onReady()
    self:listen(MessengerEvents.ON_MONSTER_DEAD, 3, function() self.kills = self.kills + 1 end)
    self:listen(MessengerEvents.ON_PLAYER_DEAD, 1, function(player) self:onPlayerDead(player) end)
    self:listen(MessengerEvents.ON_BATTLE_END, 1, function(result) self:onBattleEnd(result) end)
    self:listen("OnEventExecute", 1, function(eventName) self:giveRespite(eventName) end)
    self:listen(Profile.CHOSEN, 1, function(changes) self:onChosen(changes) end)
    self:everyFrame(function(delta) self:keepTime(delta) end)
    BattleManager.Instance.isBattleStarted = true
    BattleManager.Instance:OnBattleStart()
end

function Battle:onBack()
    if not BattleManager.Instance.isBattleEnded then Screens.open("UIPause", { stage = self.stage, isShared = self.isShared }) end
end

function Battle:onLeave()
    -- The black of a fade goes with the other screens.
    CutsceneManager.Instance:Stop()
    Lumenfold.SceneManager.Resume()
    SoundManager.Instance:FadeOutMusic()
    BattleManager.Instance:Clear()
    CharacterManager.selfPlayer = nil
    applySettings(IDLE_SETTINGS)
end

--- The name of the scene's object on which the hero appears.
function Battle:startPoint()
    return "Start"
end

function Battle:createHero()
    local start = Lumenfold.SceneManager.FindObject(self:startPoint()).Transform
    local object, hero = await(Players.create, Profile.current, start.Position)
    object.Transform.Rotation = start.Rotation
    self.hero = hero
    GameMainCamera.Instance:ResetToInitPosition()
    MessengerLuaHelper.Broadcast("OnStageHeroReady", hero)
end

function Battle:onChosen(changes)
    if not (changes.weapon or changes.head or changes.body or changes.face or changes.ornament) then return end
    Players.dress(self.hero.Owner, Profile.current)
    Screens.get("UIBattle"):refresh()
end

function Battle:giveRespite(eventName)
    local share = self.stage.respites and self.stage.respites[eventName]
    if not share or self.hero.isDead then return end
    CharacterHelper.ChangeCharacterHPByValue(self.hero.Owner.Name, self.hero.maxHP * share)
    self.hero:AddStatusEffect("Heal", self.hero.Owner)
end

function Battle:keepTime(delta)
    if Lumenfold.SceneManager.isGamePaused or BattleManager.Instance.isBattleEnded or self.hero.isDead then return end
    self.seconds = self.seconds + delta
    BattleManager.Instance.stageTime = self.seconds
end

--- A request without which the stage cannot go on: it is repeated until it is answered, and a refusal offers the way out.
function Battle:insist(route, body, onGranted)
    self:request(route, body, function(reply)
        if reply.code == Server.OK then return onGranted(reply) end
        self:run(function()
            Routine.WaitRealSeconds(SECONDS_BEFORE_ASKING_AGAIN)
            if reply.code == Server.TIMED_OUT then return self:insist(route, body, onGranted) end
            Screens.confirm(Texts.get(self.stage.nameKey), Texts.get("Stage_GiveUp", reply.error), Stage.leave)
        end)
    end)
end

function Battle:onPlayerDead(player)
    if player ~= self.hero or BattleManager.Instance.isBattleEnded then return end
    self.deaths = self.deaths + 1
    Screens.close("UIPause")
    Screens.open("UIDefeat", { stage = self.stage, relives = self.relives })
end

function Battle:relive()
    if not self.hero.isDead or self.relives == 0 then return end
    self.relives = self.relives - 1
    Screens.close("UIDefeat")
    CharacterHelper.RelivePlayer(self.hero.playerID)
end

function Battle:onBattleEnd(result)
    if BattleManager.Instance.isBattleEnded then return end
    BattleManager.Instance.isBattleEnded = true
    Screens.close("UIDefeat")
    Screens.close("UIPause")
    if result == GameConsts.BattleResult.StageComplete then
        self:run(self.win, self)
    else
        Screens.open("UIDefeat", { stage = self.stage, relives = 0 })
    end
end

function Battle:celebrate()
    Routine.WaitSeconds(SECONDS_FOR_THE_LAST_TO_FALL)
    CharacterHelper.EnableSelfPlayerAI(false)
    if self.hero.isRidingLocally then await(CharacterHelper.SetRidingStatus, false) end
    Lumenfold.SceneManager.Pause()
    if not self.hero.isDead then CharacterHelper.SetPlayerState(self.hero.Owner.Name, "Win") end
    Routine.WaitSeconds(SECONDS_OF_TRIUMPH)
end

function Battle:win()
    local level, isFirstClear = Profile.current.level, Profile.starsOf(self.stage.id) == 0
    local seconds = math.ceil(self.seconds)
    local prize = await(self.insist, self, "stage.stageHandler.complete", { seconds = seconds, deaths = self.deaths })
    Profile.update(prize.profile)

    self:celebrate()
    Screens.open("UIResults", {
        stage = self.stage, seconds = seconds, kills = self.kills, stars = prize.stars, gold = prize.gold, xp = prize.xp,
        level = Profile.current.level, levelledUp = Profile.current.level > level, isFirstClear = isFirstClear,
    })
end

return Battle
