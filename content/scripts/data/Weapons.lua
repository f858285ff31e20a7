-- The hero's weapons, by the name of their template.
local Weapons = {
    SWORD = WeaponType.Sword1H,
    BOW = WeaponType.Bow,

    DEFAULT = "SwordIron",
}

-- `attack` is added to the hero's own. Three stars make a weapon shine.
local byName = {
    SwordIron = { type = Weapons.SWORD, attack = 0, stars = 1 },
    SwordSun = { type = Weapons.SWORD, attack = 20, stars = 3 },
    Bow = { type = Weapons.BOW, attack = 0, stars = 1 },
}

--- An unknown name, which a peer may send, gives the first sword.
function Weapons.get(name)
    return byName[name] or byName[Weapons.DEFAULT]
end

return Weapons
