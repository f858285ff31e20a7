-- What the hero can wear: for each field of his profile, the templates on offer, where "" is nothing.
-- The part "Bow" has the text Gear_Bow and the picture gear_Bow.
return {
    { slot = "weapon", nameKey = "Gear_Weapon", "SwordIron", "SwordSun", "Bow" },
    { slot = "head", nameKey = "Gear_Head", "HeadScout", "HeadSage" },
    { slot = "body", nameKey = "Gear_Body", "BodyScout", "BodySage" },
    { slot = "face", nameKey = "Gear_Face", "", "FaceGlasses", "FaceMask" },
    { slot = "ornament", nameKey = "Gear_Ornament", "", "OrnamentWings", "OrnamentLantern" },
}
