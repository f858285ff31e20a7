-- What is said and advised. Stages name a conversation or a tip, and characters a bubble, by its key here; all texts are keys too.
local Dialogues = {}

local ELDER = { nameKey = "Speaker_Elder", portrait = "portrait_elder" }
local WARDEN = { nameKey = "Speaker_Warden", portrait = "portrait_warden" }

--- Stands for the player, with his own name and face.
Dialogues.HERO = {}

--- Each line is a speaker and a text.
Dialogues.conversations = {
    MapAdvice = {
        { ELDER, "MapAdvice_1" },
        { ELDER, "MapAdvice_2" },
    },
    MeadowStart = {
        { ELDER, "MeadowStart_1" },
        { ELDER, "MeadowStart_2" },
        { Dialogues.HERO, "MeadowStart_3" },
    },
    MeadowBoss = {
        { WARDEN, "MeadowBoss_1" },
        { Dialogues.HERO, "MeadowBoss_2" },
    },
}

--- A tip stays for its seconds, unless the player or the stage closes it sooner.
Dialogues.tips = {
    Controls = { titleKey = "Tip_Controls_Title", textKey = "Tip_Controls", seconds = 12 },
}

--- A bubble shows its texts in turn, or one of them `randomly`.
Dialogues.bubbles = {
    ElderGreeting = { "ElderGreeting" },
    ElderAdvice = { "ElderAdvice_1", "ElderAdvice_2" },
    ElderThanks = { "ElderThanks" },
    MerchantGreeting = { "MerchantGreeting" },
    MerchantGossip = { "MerchantGossip_1", "MerchantGossip_2", "MerchantGossip_3", randomly = true },
    FirstWhirl = { "Bubble_FirstWhirl" },
}

local PORTRAITS = { HeadScout = "portrait_scout", HeadSage = "portrait_sage" }

--- The sprite of a player's face, by his table or profile.
function Dialogues.portraitOf(player)
    return PORTRAITS[player.head] or PORTRAITS.HeadScout
end

return Dialogues
