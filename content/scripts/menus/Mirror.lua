-- Works the widget "Mirror" of a screen: the hero in what he has chosen to wear, whom a drag turns round.
local Players = require "actors.Players"
local Profile = require "core.Profile"

local Mirror = {}
Mirror.__index = Mirror

local DESIGN_HEIGHT = 720
local SAMPLES = 4
local DEGREES_PER_PIXEL = 0.6
local BLEND_SECONDS = 0.12

function Mirror.new(screen)
    local stage = screen:find("MirrorStage")
    local self = setmetatable({ screen = screen, camera = stage.Transform:Find("Camera"):Get(Camera) }, Mirror)
    local turntable = stage.Transform:Find("Turntable")

    -- Out of the screen, whose scale changes with the display and with every tween.
    stage.Transform:SetParent(nil, false)
    stage:Get(UIAvatarTransform):ApplyConfig()
    screen:defer(function() stage:Destroy() end)
    self:connectGlass(screen:get("Mirror/Glass", Picture))
    CharacterHelper.CreateUIAvatar(turntable, "HeroAvatar", false, screen:guard(function(avatar) self:adopt(avatar) end))

    screen:listen(Profile.CHOSEN, 1, function() self:dress() end)
    EventListener.Of(screen:find("Mirror")).Dragged = UILuaHelper.VectorDelegate(function(_, delta)
        turntable.LocalEuler = Vector3.New(0, turntable.LocalEuler.y - delta.x * DEGREES_PER_PIXEL, 0)
    end)
    return self
end

function Mirror:connectGlass(glass)
    local size = self.screen:get("Mirror", Sprite).Size * (Screen.Height / DESIGN_HEIGHT)
    local target = UILuaHelper.CreateRenderTexture(size.x, size.y, SAMPLES)
    self.camera.Target, glass.Texture = target, target
    self.screen:defer(function() UILuaHelper.ReleaseRenderTexture(target) end)
end

function Mirror:adopt(avatar)
    self.avatar = avatar
    self:dress()
end

function Mirror:dress()
    if not self.avatar then return end
    local look, config = Players.lookOf(Profile.current), CustomizationConfig.New()
    config.head, config.body, config.face, config.ornament = look.head, look.body, look.face, look.ornament
    config.weapons[0] = look.weapons[1]
    self.avatar:Get(CharacterCustomization):Setup(config)
end

--- Has the hero play one of his clips once through.
function Mirror:perform(clip)
    if not self.avatar then return end
    local player, performance = self.avatar:Get(AnimationPlayer), {}
    self.performance = performance
    player:CrossFade(clip, BLEND_SECONDS)
    self.screen:run(function()
        Routine.WaitRealSeconds(player[clip].Length - BLEND_SECONDS)
        if self.performance == performance then player:CrossFade("idle", BLEND_SECONDS) end
    end)
end

return Mirror
