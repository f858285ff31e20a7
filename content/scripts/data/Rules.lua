-- The pages of rules, with their topics. The topic "SP" has the texts Rule_SP and Rule_SP_Answer.
-- A rule button names a page, and a link in any rich text a page or a topic on it: <a href="Skills/SP">.
return {
    Skills = { "Slots", "SP", "Levels", "Fury" },
    Gear = { "Weapons", "Looks", "Photos" },
}
